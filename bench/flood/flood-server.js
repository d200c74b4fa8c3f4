'use strict';
// Flood server for the connection throughput run: a socket.io server on 127.0.0.1 that, when
// asked over HTTP (GET /flood?n=N), sends every connected socket N match events as fast as it can,
// then one "FRAUD_DATA" event as the end mark. Prints "FLOOD_LISTENING <port>".
// Uses the socket.io package of the game-server stand-in (run `npm ci` in standins/gameserver).
const http = require('http');
const path = require('path');
const { Server } = require(path.resolve(__dirname, '../../standins/gameserver/node_modules/socket.io'));

const httpServer = http.createServer((req, res) => {
  const url = new URL(req.url, 'http://127.0.0.1');
  if (url.pathname !== '/flood') { res.writeHead(404); res.end(); return; }
  const n = Number(url.searchParams.get('n') || '50000');
  flood(n);
  res.writeHead(200); res.end('ok');
});
const io = new Server(httpServer, { transports: ['websocket'], maxHttpBufferSize: 4e6 });

// The mix of a busy table: moves and scores (logged only by the client), heart-beat answers and
// turn flashes, each with a payload of the size the game server really sends.
const scores = [0, 1, 2, 3].map(s => ({ seatIndex: s, score: 10 + s }));
const move = {
  tokenMove: 2, movementValue: 5, isCapturedToken: false, capturedTokenIndex: -1, capturedSeatIndex: -1,
  updatedScore: scores, isExtraScore: false, extraScorePlayerIndex: -1, extraScore: 0, captureTokenDecScore: 0,
  killedTokenHomePosition: -1, playerFurthestTokenIndex: [0, 1, 2, 3].map(s => ({ seatIndex: s, highestToken: 20 + s })),
};
const kinds = [
  ['SCORE_BREAKDOWN', move],
  ['HEART_BEAT', { Nid: 7 }],
  ['FLASH_TURN', { startTurnSeatIndex: 1, remainingTimer: 12 }],
  ['EXTRA_TIMER_STOPPED', { startTurnSeatIndex: 1 }],
];

function flood(n) {
  for (let i = 0; i < n; i++) {
    const [en, data] = kinds[i % kinds.length];
    io.emit(en, { data: { en, data } });
  }
  io.emit('FRAUD_DATA', { data: { en: 'FRAUD_DATA', data: { done: n } } });
}

io.on('connection', socket => {
  socket.emit('CONNECTION_SUCCESS', { data: { en: 'CONNECTION_SUCCESS', data: {} } });
  socket.onAny((name, ...args) => {
    const ack = args[args.length - 1];
    if (typeof ack === 'function') ack(name === 'HEART_BEAT' ? { data: { Nid: 7 } } : {});
  });
});

httpServer.listen(Number(process.argv[2] || 0), '127.0.0.1', () => {
  console.log('FLOOD_LISTENING ' + httpServer.address().port);
});
