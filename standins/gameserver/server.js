'use strict';
// Game-server stand-in: Socket.IO (WebSocket only) on 127.0.0.1, playing Ludo matches for the client.
const http = require('http');
const path = require('path');
const { Server } = require('socket.io');
const { Rng } = require('./src/rng');
const paceLib = require('./src/pace');
const { Lobby, BOT_POLICIES } = require('./src/lobby');
const { Identity } = require('./src/identity');
const controls = require('./src/controls');

const USAGE = `usage: node server.js [--port N] [--seed N] [--pace fast|normal] [--backend URL]
                      [--fixture FILE] [--bots contest|always|never] [--timer name=value ...]
                      [--accept-any-token] [--quiet]`;

/**
 * Turns the command line into options and throws on the first bad one; the main block prints that
 * message with the usage text. The pace name is not checked here but goes to paceLib.preset in
 * start.
 */
function parseArgs(argv) {
  const o = {
    port: 4002, seed: 1, pace: 'normal', backend: null,
    fixture: path.resolve(__dirname, '../fixtures/world.json'),
    bots: 'contest', timers: {}, acceptAnyToken: false, quiet: false,
  };
  // Looks at the next argument without moving on, so each case that calls it must also step i. An
  // option name is taken as a value too: "--port --quiet" gives NaN and ends as a bad --port.
  const value = i => {
    if (i + 1 >= argv.length) throw new Error('missing value after ' + argv[i]);
    return argv[i + 1];
  };
  for (let i = 0; i < argv.length; i++) {
    const a = argv[i];
    switch (a) {
      case '--port': o.port = Number(value(i)); i++; break;
      case '--seed': o.seed = Number(value(i)); i++; break;
      case '--pace': o.pace = value(i); i++; break;
      case '--backend': o.backend = value(i); i++; break;
      case '--fixture': o.fixture = path.resolve(value(i)); i++; break;
      case '--bots': o.bots = value(i); i++; break;
      case '--timer': {
        // The name is letters only, so the split falls on the first "=". Names and numbers are not
        // judged here; start passes them to paceLib.override and throws on the errors it returns.
        const m = /^([A-Za-z]+)=(.+)$/.exec(value(i));
        if (!m) throw new Error('--timer wants name=value');
        o.timers[m[1]] = Number(m[2]);
        i++;
        break;
      }
      case '--accept-any-token': o.acceptAnyToken = true; break;
      case '--quiet': o.quiet = true; break;
      case '--help': case '-h': console.log(USAGE); process.exit(0); break;
      default: throw new Error('unknown option ' + a);
    }
  }
  // Port 0 is allowed and lets the system pick a free port, which start then reports.
  if (!Number.isInteger(o.port) || o.port < 0 || o.port > 65535) throw new Error('bad --port');
  if (!Number.isFinite(o.seed)) throw new Error('bad --seed');
  if (!BOT_POLICIES.includes(o.bots)) throw new Error('bad --bots');
  if (o.backend && !/^https?:\/\//.test(o.backend)) throw new Error('bad --backend');
  return o;
}

// A client payload is one JSON text argument; an object is accepted too.
function parsePayload(arg) {
  if (arg === undefined || arg === null) return {};
  if (typeof arg === 'string') {
    // Blank text counts as an empty payload, and so does JSON that is no plain object, such as 5
    // or [1]. Broken JSON throws, which the event wrapper in start turns into an error answer.
    if (!arg.trim()) return {};
    const v = JSON.parse(arg);
    return v && typeof v === 'object' && !Array.isArray(v) ? v : {};
  }
  return typeof arg === 'object' && !Array.isArray(arg) ? arg : {};
}

/**
 * Must name each event registered with on() below. One left out would also be answered as "Unknown
 * event" by the onAny listener.
 */
const CLIENT_EVENTS = ['SIGNUP', 'RECONNECTION', 'LEAVE_TABLE', 'HEART_BEAT', 'DICE_ANIMATION_STARTED', 'MOVE_TOKEN', 'SCORE_CHECK', 'EMOJI'];

/**
 * Wires the lobby, identity check, control requests and sockets together. Bad timers throw at
 * once, before a server exists; later listening errors reject the returned promise. The promise
 * resolves with the port in use and a stop function.
 */
function start(options) {
  const log = options.quiet ? () => {} : line => process.stderr.write(`[gameserver] ${line}\n`);
  const pace = paceLib.preset(options.pace);
  const errors = paceLib.override(pace, options.timers);
  if (errors.length) throw new Error(errors.join('; '));
  const clock = { now: () => Date.now(), setTimeout, clearTimeout };
  const lobby = new Lobby({ rng: new Rng(options.seed), pace, clock, log, bots: options.bots });
  const identity = new Identity({ backend: options.backend, fixture: options.fixture, acceptAnyToken: options.acceptAnyToken, log });
  // Without a backend no results are reported.
  if (options.backend) lobby.onFinished = (table, rows) => reportPlayedGames(options.backend, table, rows, log);
  const sockets = new Map(); // userId -> its latest socket
  // Switches shared with the control requests through ctx. The answer pair governs replies to the
  // client's HEART_BEAT, the beats pair the server's own HEART_BEAT_CLIENT; each has one switch
  // for everyone and a set of muted user ids.
  const heartbeat = { answer: true, serverBeats: true, mutedAnswers: new Set(), mutedBeats: new Set() };
  const ctx = { lobby, sockets, heartbeat, log };

  const httpServer = http.createServer((req, res) => {
    controls.handle(ctx, req, res).catch(e => log('http: ' + e.message));
  });
  // Shares the HTTP server, so sockets and control requests use one port. Long polling is off;
  // clients must open a WebSocket directly.
  const io = new Server(httpServer, { path: '/socket.io/', transports: ['websocket'], serveClient: false });

  // Runs before the connection handler, which can therefore count on socket.data.user. An unknown
  // token and a failed lookup look the same to the client.
  io.use((socket, next) => {
    const auth = socket.handshake.auth || {};
    identity.resolve(auth.token).then(user => {
      if (!user) return next(new Error('Unauthorized'));
      socket.data.user = user;
      socket.data.token = auth.token;
      next();
    }, () => next(new Error('Unauthorized')));
  });

  io.on('connection', socket => {
    const user = socket.data.user;
    const previous = sockets.get(user.userId);
    sockets.set(user.userId, socket);
    // The client's watchdog may open a new connection before the old one is noticed: the latest wins.
    if (previous && previous.connected) previous.disconnect(true);
    // What the lobby gets in place of the socket. The message's en doubles as the event name: {en:
    // 'X'} goes out as event X with {data: {en: 'X'}}.
    const conn = { id: socket.id, send: m => socket.emit(m.en, { data: m }) };
    log(`connect ${user.userId} (${socket.id})`);

    const answer = (ack, body) => { if (ack) ack(body); };
    // Wraps a handler with parsing, acknowledgement and error handling. A handler returns
    // undefined to send no answer from here, a plain object to be the answer, or an object with
    // ack and an optional after step.
    const on = (event, handler) => {
      socket.on(event, (...args) => {
        // Socket.IO passes the acknowledgement function as the last argument if the client asked
        // for one; taking it off keeps it from being read as the payload.
        const ack = typeof args[args.length - 1] === 'function' ? args.pop() : null;
        let payload;
        try {
          payload = parsePayload(args[0]);
        } catch {
          answer(ack, { success: false, error: 'The payload is not JSON' });
          return;
        }
        try {
          const r = handler(payload, ack);
          if (r === undefined) return;
          answer(ack, r.ack !== undefined ? r.ack : r);
          // Runs after the acknowledgement, so messages sent by this step follow the answer.
          if (r.after) r.after();
        } catch (e) {
          log(`${event} from ${user.userId} failed: ${e.stack}`);
          answer(ack, { success: false, error: 'The server could not handle that' });
        }
      });
    };

    // Signing up and rejoining also hand over this connection; the other game events identify the
    // player by user alone.
    on('SIGNUP', p => lobby.signUp(user, conn, p, socket.data.token));
    on('RECONNECTION', p => lobby.rejoin(user, conn, p));
    on('LEAVE_TABLE', p => lobby.leave(user, p));
    on('DICE_ANIMATION_STARTED', () => lobby.roll(user));
    on('MOVE_TOKEN', p => lobby.move(user, p));
    on('SCORE_CHECK', p => lobby.scoreCheck(user, p));
    on('EMOJI', p => lobby.emoji(user, p));
    on('HEART_BEAT', (p, ack) => {
      // A muted heart-beat gets no answer at all, as over a dead link.
      if (!heartbeat.answer || heartbeat.mutedAnswers.has(user.userId)) return undefined;
      const d = p.data && typeof p.data === 'object' ? p.data : {};
      // Echoes the client's Nid if it is a number or text, otherwise 0: {data: {Nid: 7}} is
      // answered with Nid 7.
      const nid = typeof d.Nid === 'number' || typeof d.Nid === 'string' ? d.Nid : 0;
      if (ack) ack({ data: { Nid: nid }, metrics: { srct: String(Date.now()) } });
      return undefined;
    });
    socket.onAny((event, ...args) => {
      // This listener hears known events as well, and those are answered by their own handlers.
      if (CLIENT_EVENTS.includes(event)) return;
      const ack = typeof args[args.length - 1] === 'function' ? args[args.length - 1] : null;
      answer(ack, { success: false, error: 'Unknown event' });
    });

    socket.on('disconnect', reason => {
      log(`disconnect ${user.userId} (${reason})`);
      // A replaced socket may report its end after the new one is stored. Without this test it
      // would remove the newer socket from the map.
      if (sockets.get(user.userId) === socket) sockets.delete(user.userId);
      lobby.connectionLost(user.userId, conn);
    });

    socket.emit('CONNECTION_SUCCESS', { data: { en: 'CONNECTION_SUCCESS', data: {} } });
  });

  // One timer serves all sockets and reads the switches on each tick, so changes take effect
  // without a restart. The interval is at least 50 ms: a setting of 10 becomes 50.
  const beats = setInterval(() => {
    if (!heartbeat.serverBeats) return;
    for (const [userId, s] of sockets) {
      if (!heartbeat.mutedBeats.has(userId)) s.emit('HEART_BEAT_CLIENT', { data: { en: 'HEART_BEAT_CLIENT', data: {} } });
    }
  }, Math.max(50, pace.heartBeatClientMs));

  return new Promise((resolve, reject) => {
    // Covers failures to listen, such as a port already in use.
    httpServer.once('error', reject);
    httpServer.listen(options.port, '127.0.0.1', () => {
      const port = httpServer.address().port;
      // Ends the beats and the tables first, then closes the sockets together with the HTTP
      // server. The tables are copied to an array so the loop does not depend on the map staying
      // unchanged.
      const stop = () => new Promise(done => {
        clearInterval(beats);
        for (const t of [...lobby.tables.values()]) t.close();
        io.close(() => done());
      });
      resolve({ port, io, lobby, stop });
    });
  });
}

// Runs only when started as a script; requiring the module just gives the exports.
if (require.main === module) {
  let options;
  try {
    options = parseArgs(process.argv.slice(2));
  } catch (e) {
    process.stderr.write(e.message + '\n' + USAGE + '\n');
    // Exit code 2 means bad arguments, 1 a server that could not start.
    process.exit(2);
  }
  // A fault in one handler must not take the tables of everyone else down.
  process.on('uncaughtException', e => process.stderr.write('[gameserver] uncaught: ' + e.stack + '\n'));
  process.on('unhandledRejection', e => process.stderr.write('[gameserver] unhandled: ' + (e && e.stack ? e.stack : e) + '\n'));
  start(options).then(({ port, stop }) => {
    // Log lines go to stderr, so a parent process can wait for this line on stdout and read the
    // real port from it.
    process.stdout.write(`GAMESERVER_LISTENING ${port}\n`);
    const quit = () => stop().then(() => process.exit(0));
    process.on('SIGTERM', quit);
    process.on('SIGINT', quit);
  }, e => {
    process.stderr.write('[gameserver] cannot start: ' + e.message + '\n');
    process.exit(1);
  });
}

module.exports = { start, parseArgs, parsePayload };

// Tells the backend stand-in how a finished match ended for each player, so the played-games history
// and the players' counts follow the matches played here. A failure is logged and changes nothing here.
function reportPlayedGames(backend, table, rows, log) {
  // Trailing slashes are dropped because the path added below begins with one.
  const base = backend.replace(/\/+$/, '');
  for (const r of rows) {
    // Any winType other than 'win' counts as a loss. Losers all get rank 2, also at a table of
    // four.
    const won = r.winType === 'win';
    const body = {
      playerId: r.userId, noOfPlayer: table.maxPlayers, winStatus: won ? 'Win' : 'Lose', rank: won ? 1 : 2,
      entryFee: Number.parseFloat(table.entryFee) || 0, winAmount: r.winAmount || 0, mode: table.mode, tableId: table.id,
    };
    // Not awaited, so a slow backend does not hold up the caller or the next row. After 5 seconds
    // the request is aborted and ends in the catch below.
    fetch(base + '/__test/social/played-game', {
      method: 'POST', headers: { 'Content-Type': 'application/json' }, body: JSON.stringify(body),
      signal: AbortSignal.timeout(5000),
    }).then(res => {
      // fetch does not reject on an HTTP error status, so the status is tested here; anything but
      // 200 is logged as not recorded.
      if (res.status !== 200) log(`played game of ${r.userId} not recorded: HTTP ${res.status}`);
    }).catch(e => log('played game not recorded: ' + e.message));
  }
}
