'use strict';
// The server as a real process on loopback, driven by socket.io-client.
const test = require('node:test');
const assert = require('node:assert/strict');
const { spawn } = require('child_process');
const fs = require('fs');
const os = require('os');
const path = require('path');
const readline = require('readline');
const { io } = require('socket.io-client');

/**
 * The identities the server knows, handed over through the fixture file. Bala has fullName where
 * the others have name, so both spellings have to load.
 */
const PLAYERS = [
  { _id: 'aaaaaaaaaaaaaaaaaaaaaaaa', token: 'tok-asha', name: 'Asha' },
  { _id: 'bbbbbbbbbbbbbbbbbbbbbbbb', token: 'tok-bala', fullName: 'Bala' },
  { _id: 'cccccccccccccccccccccccc', token: 'tok-chitra', name: 'Chitra' },
];

/**
 * Set once the process has told its port; connect and control read the address from here. It stays
 * undefined when start-up fails, which the clean-up below allows for.
 */
let server;

test.before(async () => {
  const dir = fs.mkdtempSync(path.join(os.tmpdir(), 'gameserver-'));
  const fixture = path.join(dir, 'world.json');
  // The fixture holds a key besides players, so the server has to start with data in it that isn't
  // a player list.
  fs.writeFileSync(fixture, JSON.stringify({ players: PLAYERS, other: [1, 2] }));
  // Port 0 lets the system choose a free port, so runs don't collide. Stdout is piped because the
  // chosen port is read from it, while stderr goes straight to the test output.
  const proc = spawn(process.execPath, [path.join(__dirname, '..', 'server.js'), '--port', '0', '--pace', 'fast', '--seed', '5', '--fixture', fixture, '--quiet'], { stdio: ['ignore', 'pipe', 'inherit'] });
  // Whichever comes first settles the promise: the listening line or the exit of the process.
  // Without the exit handler a server that fails at start would leave the tests waiting. An exit
  // after the port is known has no effect here.
  const port = await new Promise((resolve, reject) => {
    proc.once('exit', code => reject(new Error('server exited with ' + code)));
    readline.createInterface({ input: proc.stdout }).on('line', line => {
      const m = /^GAMESERVER_LISTENING (\d+)$/.exec(line);
      if (m) resolve(Number(m[1]));
    });
  });
  server = { proc, port, base: `http://127.0.0.1:${port}` };
});

test.after(() => server && server.proc.kill());

/**
 * Reconnection is off so that a dropped socket stays down until a test opens the next one itself.
 * forceNew gives each call its own connection, which the tests with two sockets need. An undefined
 * token leaves the field out of the handshake altogether.
 */
function connect(token) {
  return io(server.base, { path: '/socket.io/', transports: ['websocket'], auth: token === undefined ? {} : { token }, reconnection: false, forceNew: true });
}

/**
 * Resolves with the array of arguments, so callers unpack the first one. The listener must be in
 * place before the event can arrive; an event that has already passed is not seen and the promise
 * stays open.
 */
function once(socket, event) {
  return new Promise(resolve => socket.once(event, (...args) => resolve(args)));
}

/**
 * Strings go out as they are, which lets a test send broken JSON, and other payloads are sent as
 * JSON text. The promise resolves with the server's acknowledgement and stays pending if none
 * comes.
 */
function emit(socket, event, payload) {
  return new Promise(resolve => socket.emit(event, typeof payload === 'string' ? payload : JSON.stringify(payload), resolve));
}

/**
 * Without a body the call is a GET, with one a POST. The status is handed back rather than thrown
 * on, so refusals can be tested too.
 */
async function control(name, body) {
  const res = await fetch(`${server.base}/__test/${name}`, body === undefined ? {} : { method: 'POST', body: JSON.stringify(body) });
  return { status: res.status, body: await res.json() };
}

/**
 * The lobby id contains the player's id, so players of different tests don't end up at one table
 * by accident. Fields in data replace the defaults.
 */
function signUpPayload(player, data = {}) {
  return { data: { acessToken: player.token, userId: player._id, username: 'ignored', maxPlayer: 2, minPlayer: 2, gameModeName: 'CLASSIC', gameType: 'CLASSIC', lobbyId: 'L-' + player._id, winningAmount: '18', entryFee: '10', gameModeId: 'gm-1', userProfile: 'pic', isUseBot: false, ...data } };
}

async function signedUp(player, data) {
  const s = connect(player.token);
  await once(s, 'CONNECTION_SUCCESS');
  // Listens for JOIN_TABLE before SIGNUP is sent, so the frame is caught whether it comes before
  // or after the acknowledgement.
  const joined = once(s, 'JOIN_TABLE');
  const ack = await emit(s, 'SIGNUP', signUpPayload(player, data));
  return { s, ack: ack, join: (await joined)[0] };
}

test('a token nobody holds is refused at the handshake', async t => {
  for (const [name, token] of [['unknown', 'tok-nobody'], ['empty', ''], ['missing', undefined]]) {
    await t.test(name, async () => {
      const s = connect(token);
      const [err] = await once(s, 'connect_error');
      assert.equal(err.message, 'Unauthorized');
      s.close();
    });
  }
});

test('a 2-player CLASSIC match against a bot is played to BATTLE_FINISH', async () => {
  const me = PLAYERS[0];
  const s = connect(me.token);
  const [hello] = await once(s, 'CONNECTION_SUCCESS');
  assert.deepEqual(hello, { data: { en: 'CONNECTION_SUCCESS', data: {} } });
  const refusals = [];
  // Filled from the sign-up ack below. The turn handler looks up its own row by this number, so
  // the ack has to arrive before the first turn; with -1 no row would be found.
  let seat = -1;
  let positions = [-1, -1, -1, -1];
  s.on('USER_TURN_START', async frame => {
    const d = frame.data.data;
    positions = d.tokenPosition.find(p => p.seatIndex === seat).tokenDetails;
    if (d.startTurnSeatIndex !== seat) return;
    // The turn frame already holds the value of the coming roll, so the moves can be worked out
    // from it. The roll must still be acknowledged before the move is sent, since a move without a
    // roll is refused.
    const r = await emit(s, 'DICE_ANIMATION_STARTED', { metrics: {} });
    if (!r.success) refusals.push(r.error);
    // The client's offer rule: a base token on a 6, a path token when it stays within home.
    const legal = positions.map((p, i) => ((p === -1 ? d.diceValue === 6 : p + d.diceValue < 57) ? i : -1)).filter(i => i >= 0);
    // When no token can take the value, nothing is sent and the match has to go on without a move
    // from this side.
    if (legal.length === 0) return;
    const m = await emit(s, 'MOVE_TOKEN', { data: { tokenMove: legal.at(-1), flashMove: false } });
    if (!m.success) refusals.push(m.error);
  });
  // Both waits are set up before SIGNUP, because the whole match can run while the test is still
  // checking the ack.
  const finish = once(s, 'BATTLE_FINISH');
  const joined = once(s, 'JOIN_TABLE');
  const ack = await emit(s, 'SIGNUP', signUpPayload(me, { isUseBot: true }));
  seat = ack.data.thisPlayerSeatIndex;
  assert.equal(ack.userId, me._id);
  assert.equal(seat, 0);
  assert.equal(ack.data.isAbleToReconnect, false);
  assert.equal((await joined)[0].data.en, 'JOIN_TABLE');
  const [result] = await finish;
  assert.equal(result.data.en, 'BATTLE_FINISH');
  const rows = result.data.data.payload.players;
  assert.deepEqual(rows.map(r => r.seatIndex), [0, 2]);
  assert.equal(rows.filter(r => r.winType === 'win').length, 1);
  assert.equal(rows[0].username, 'Asha', 'the name comes from the identity, not the payload');
  assert.deepEqual(refusals, []);
  const hb = await emit(s, 'HEART_BEAT', { metrics: {}, data: { Nid: 9 } });
  assert.deepEqual(hb.data, { Nid: 9 }, 'heart-beats are answered after the end too');
  s.close();
});

test('heart-beats echo the Nid and can be held back by the test control', async () => {
  const s = connect(PLAYERS[1].token);
  await once(s, 'CONNECTION_SUCCESS');
  assert.equal((await emit(s, 'HEART_BEAT', { data: { Nid: 1 } })).data.Nid, 1);
  // A Nid sent as text has to come back as text; a reply with the number 2 would fail the strict
  // comparison.
  assert.equal((await emit(s, 'HEART_BEAT', { data: { Nid: '2' } })).data.Nid, '2');
  await control('heartbeat', { answer: false, userId: PLAYERS[1]._id });
  const answered = [];
  // Uses the socket directly instead of the emit helper, since waiting for an answer that is held
  // back would hang the test.
  s.emit('HEART_BEAT', JSON.stringify({ data: { Nid: 3 } }), a => answered.push(a.data.Nid));
  await control('heartbeat', { answer: true, userId: PLAYERS[1]._id });
  // Beat 4 goes out after answers are switched on again. Once its answer is here, an answer to
  // beat 3 would be in the list as well.
  await emit(s, 'HEART_BEAT', { data: { Nid: 4 } }).then(a => answered.push(a.data.Nid));
  assert.deepEqual(answered, [4], 'the held-back beat never got an answer');
  s.close();
});

test('bad payloads and unknown events get a refusing answer and the server goes on', async t => {
  const s = connect(PLAYERS[2].token);
  await once(s, 'CONNECTION_SUCCESS');
  // The cases share one socket, so each also shows that the refusals before it left the connection
  // usable. The move is sent as an object instead of JSON text, and the last case presents Asha's
  // token on Chitra's connection.
  const cases = [
    ['text that is not JSON', () => emit(s, 'MOVE_TOKEN', '{not json')],
    ['a JSON array', () => emit(s, 'SCORE_CHECK', '[1,2]')],
    ['an unknown event', () => emit(s, 'NO_SUCH_EVENT', {})],
    ['a move with no table', () => new Promise(r => s.emit('MOVE_TOKEN', { data: { tokenMove: 0 } }, r))],
    ['a sign-up with another token', () => emit(s, 'SIGNUP', signUpPayload(PLAYERS[0]))],
  ];
  for (const [name, act] of cases) {
    await t.test(name, async () => assert.equal((await act()).success, false));
  }
  assert.deepEqual((await control('health')).body, { ok: true });
  s.close();
});

test('a dropped connection keeps the seat and RECONNECTION brings the table back', async t => {
  for (const kind of ['disconnect', 'kill', 'close']) {
    await t.test(kind, async () => {
      const me = PLAYERS[2];
      const { s, ack } = await signedUp(me, { lobbyId: 'drop-' + kind });
      const gone = once(s, 'disconnect');
      const r = await control('drop', { userId: me._id, kind });
      assert.equal(r.status, 200);
      const [reason] = await gone;
      // A disconnect is announced by the server on the socket itself, while the other two kinds
      // just end the transport, so the client reports a different reason.
      assert.equal(reason, kind === 'disconnect' ? 'io server disconnect' : 'transport close');
      const again = connect(me.token);
      await once(again, 'CONNECTION_SUCCESS');
      const back = await emit(again, 'RECONNECTION', { metrics: {}, data: { roomName: ack.tableId, userId: me._id } });
      assert.equal(back.data.isAbleToReconnect, true);
      assert.equal(back.data.tableState, 'WAITING_FOR_PLAYERS');
      assert.equal(back.tableId, ack.tableId);
      // Giving up the seat lets the next round start afresh. The same user signs up again there,
      // and with a seat still held that sign-up would bring back the old table.
      const left = await emit(again, 'LEAVE_TABLE', { metrics: {}, data: { userSelfLeave: true } });
      assert.deepEqual([left.data.success, left.data.playerSeatIndex], [true, 0]);
      again.close();
    });
  }
});

test('the latest connection of a user wins', async () => {
  const first = connect(PLAYERS[1].token);
  await once(first, 'CONNECTION_SUCCESS');
  // The wait starts before the second connection is opened, because that connection is what makes
  // the server drop the first.
  const dropped = once(first, 'disconnect');
  const second = connect(PLAYERS[1].token);
  await once(second, 'CONNECTION_SUCCESS');
  assert.equal((await dropped)[0], 'io server disconnect');
  assert.equal(second.connected, true);
  second.close();
});

test('test controls send scripted events and list the tables', async () => {
  const me = PLAYERS[1];
  const { s, ack } = await signedUp(me, { lobbyId: 'controls', gameModeName: 'NUMBER' });
  const popup = once(s, 'SHOW_POPUP');
  await control('send', { userId: me._id, event: 'SHOW_POPUP', data: { isPopup: true, popupType: 'toastPopup', message: 'Hi' } });
  assert.deepEqual((await popup)[0], { data: { en: 'SHOW_POPUP', data: { isPopup: true, popupType: 'toastPopup', message: 'Hi' } } });
  const emoji = once(s, 'EMOJI');
  // Addressed by table instead of by user. The expected EMOJI frame carries its content under
  // 'Data' with a capital D, unlike the popup, which uses 'data'.
  await control('send', { tableId: ack.tableId, event: 'EMOJI', data: { userId: 'x', emoji: 2 } });
  assert.deepEqual((await emoji)[0], { data: { en: 'EMOJI', Data: { userId: 'x', emoji: 2 } } });
  const { body } = await control('tables');
  const mine = body.tables.find(t => t.tableId === ack.tableId);
  assert.equal(mine.mode, 'NUMBER');
  assert.equal(mine.players[0].userId, me._id);
  // A send without an event name and an unknown timer name are both answered with 400, so a typing
  // mistake in a test shows up at once.
  assert.equal((await control('send', { userId: me._id })).status, 400);
  assert.equal((await control('timers', { noSuchTimer: 1 })).status, 400);
  await emit(s, 'LEAVE_TABLE', { data: { userSelfLeave: true } });
  s.close();
});
