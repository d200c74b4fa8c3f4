'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const { makeLobby, connection } = require('./helpers');

/**
 * In signUp the token of each user is 'tok-' plus the name, so 'tok-Asha' stands for A both in the
 * payload and on the connection.
 */
const A = { userId: 'aaaaaaaaaaaaaaaaaaaaaaaa', name: 'Asha' };
const B = { userId: 'bbbbbbbbbbbbbbbbbbbbbbbb', name: 'Bala' };

/**
 * Signs a user up with matching payload and connection tokens, so the token check lets the request
 * through. The fields in data are spread last and replace the defaults, which is how a test picks
 * another contest or mode. Users signed up with the defaults ask for the same contest and so meet
 * at one table.
 */
function signUp(lobby, user, conn, data = {}) {
  const payload = { data: { acessToken: 'tok-' + user.name, maxPlayer: 2, gameModeName: 'CLASSIC', lobbyId: 'L1', winningAmount: '18', entryFee: '10', gameModeId: 'gm-1', userProfile: 'pic', ...data } };
  const r = lobby.signUp(user, conn, payload, 'tok-' + user.name);
  // The result can carry a follow-up function next to the ack. It has to run here, because the
  // tests look at the frames a connection received right after this helper returns.
  if (r.after) r.after();
  return r.ack;
}

test('two sign-ups for the same contest share a table in opposite seats', () => {
  const { lobby } = makeLobby();
  const ca = connection('a');
  const cb = connection('b');
  const ackA = signUp(lobby, A, ca);
  assert.equal(ackA.userId, A.userId);
  assert.equal(ackA.data.isAbleToReconnect, false);
  assert.equal(ackA.data.thisPlayerSeatIndex, 0);
  assert.equal(ackA.data.roomName, ackA.tableId);
  assert.equal(ackA.data.gameType, 'gm-1', 'gameType echoes gameModeId so the client configuration stays');
  assert.deepEqual(ackA.data.playerMoves, []);
  assert.deepEqual(ca.names(), ['JOIN_TABLE']);
  const ackB = signUp(lobby, B, cb);
  assert.equal(ackB.tableId, ackA.tableId);
  assert.equal(ackB.data.thisPlayerSeatIndex, 2);
  // The first player's latest frame must already hold both seats, so B's arrival has to be
  // announced to A as well as to B.
  const join = ca.sent.at(-1);
  assert.deepEqual(join.data.playerInfo.map(p => [p.playerSeatIndex, p.username]), [[0, 'Asha'], [2, 'Bala']]);
  assert.deepEqual(cb.names(), ['JOIN_TABLE']);
});

test('different contests, modes or sizes do not share a table', async t => {
  // Each case changes a single field against the defaults of signUp, so a failure points at the
  // one field that was left out of the matching.
  const cases = [['lobby', { lobbyId: 'L2' }], ['mode', { gameModeName: 'DICE' }], ['size', { maxPlayer: 4 }], ['prize', { winningAmount: '40' }]];
  for (const [name, other] of cases) {
    await t.test(name, () => {
      const { lobby } = makeLobby();
      const a = signUp(lobby, A, connection('a'));
      const b = signUp(lobby, B, connection('b'), other);
      assert.notEqual(a.tableId, b.tableId);
      assert.equal(lobby.tables.size, 2);
    });
  }
});

test('the mode comes from gameModeName, else from gameType', async t => {
  // 'Classic' has to come out as CLASSIC, so letter case is ignored; a known gameModeName wins
  // over gameType, and the unknown name 'x' ends at CLASSIC.
  const cases = [[{ gameModeName: 'NUMBER' }, 'NUMBER'], [{ gameModeName: '', gameType: 'Classic' }, 'CLASSIC'], [{ gameModeName: 'DICE', gameType: 'Classic' }, 'DICE'], [{ gameModeName: 'x', gameType: '' }, 'CLASSIC']];
  for (const [data, mode] of cases) {
    await t.test(JSON.stringify(data), () => {
      const { lobby } = makeLobby();
      const ack = signUp(lobby, A, connection('a'), data);
      assert.equal(lobby.tables.get(ack.tableId).mode, mode);
      // NUMBER deals its strip of 24 values at sign-up, before an opponent is there. The other
      // modes have no strip, so both figures are 0.
      assert.equal(ack.data.movesLeft, mode === 'NUMBER' ? 24 : 0);
      assert.equal(ack.data.playerMoves.length, mode === 'NUMBER' ? 24 : 0);
    });
  }
});

test('a sign-up whose token is not the connection\'s is refused with an alert', () => {
  const { lobby } = makeLobby();
  const conn = connection('a');
  // Calls the lobby directly because the alert is sent by the follow-up function, which the test
  // wants to run itself. The refusal must also leave no table behind.
  const r = lobby.signUp(A, conn, { data: { acessToken: 'someone-else' } }, 'tok-Asha');
  r.after();
  assert.equal(r.ack.success, false);
  assert.equal(r.ack.userId, A.userId);
  assert.deepEqual(conn.names(), ['ALERT_POPUP']);
  assert.equal(lobby.tables.size, 0);
});

test('a dropped player gets the seat back by RECONNECTION or by a new SIGNUP', async t => {
  for (const how of ['RECONNECTION', 'SIGNUP']) {
    await t.test(how, () => {
      const { lobby } = makeLobby();
      const first = connection('a1');
      const ack = signUp(lobby, A, first);
      signUp(lobby, B, connection('b'));
      lobby.connectionLost(A.userId, first);
      const again = connection('a2');
      // RECONNECTION names the room, while the new SIGNUP carries no contest fields at all. The
      // lobby therefore has to find the held seat by the user id.
      const r = how === 'RECONNECTION'
        ? lobby.rejoin(A, again, { data: { roomName: ack.tableId, userId: A.userId } })
        : lobby.signUp(A, again, { data: { acessToken: 'tok-Asha' } }, 'tok-Asha');
      if (r.after) r.after();
      assert.equal(r.ack.data.isAbleToReconnect, true);
      assert.equal(r.ack.tableId, ack.tableId);
      assert.equal(r.ack.data.thisPlayerSeatIndex, 0);
      assert.equal(r.ack.data.playerInfo.length, 2);
      assert.equal(lobby.tables.size, 1);
    });
  }
});

test('RECONNECTION of a player with no table restores nothing', () => {
  const { lobby } = makeLobby();
  const r = lobby.rejoin(A, connection('a'), { data: { roomName: 'nope' } });
  assert.equal(r.ack.data.isAbleToReconnect, false);
  assert.equal(r.ack.userId, A.userId);
});

test('RECONNECTION after the end answers WINNER_DECLARED and sends the result again', () => {
  const { lobby, clock } = makeLobby();
  const ca = connection('a');
  const cb = connection('b');
  signUp(lobby, A, ca);
  signUp(lobby, B, cb);
  // The match must be running before B leaves. During the wait for the start a leave just frees
  // the seat, and there would be no result to send again.
  clock.runUntil(() => lobby.tableFor({ userId: A.userId }).turn !== null);
  lobby.leave(B, {});
  assert.equal(ca.names().at(-1), 'BATTLE_FINISH');
  lobby.connectionLost(A.userId, ca);
  const again = connection('a2');
  // The payload is empty, so the finished table is found through the user alone.
  const r = lobby.rejoin(A, again, {});
  r.after();
  assert.equal(r.ack.data.tableState, 'WINNER_DECLARED');
  assert.deepEqual(again.names(), ['BATTLE_FINISH']);
  // The new connection gets a frame equal to the one the old connection received last, so a late
  // return shows the same result.
  assert.deepEqual(again.sent[0], ca.sent.at(-1));
});

test('leaving: before the start frees the seat, without a table it is refused', () => {
  const { lobby } = makeLobby();
  const ca = connection('a');
  signUp(lobby, A, ca);
  const cb = connection('b');
  signUp(lobby, B, cb);
  const r = lobby.leave(B, {});
  assert.deepEqual(r.ack.data, { success: true, error: null, playerSeatIndex: 2 });
  assert.deepEqual(ca.sent.at(-1).data.playerInfo.map(p => p.userId), [A.userId]);
  // B has no table any more after the first leave; seat index -1 says that no seat was given up.
  const again = lobby.leave(B, {});
  assert.equal(again.ack.data.success, false);
  assert.equal(again.ack.data.playerSeatIndex, -1);
});

test('requests from someone not in a match are refused', async t => {
  const { lobby } = makeLobby();
  const cases = [
    ['roll', () => lobby.roll(A)],
    ['move', () => lobby.move(A, { data: { tokenMove: 0 } })],
    ['score check', () => lobby.scoreCheck(A, { data: { tokenIndex: 0 } })],
    ['emoji', () => lobby.emoji(A, { data: { emoji: 1 } })],
  ];
  for (const [name, act] of cases) await t.test(name, () => assert.equal(act().success, false));
});

test('emoji goes to everyone at the table with the sender taken from the connection', () => {
  const { lobby } = makeLobby();
  const ca = connection('a');
  const cb = connection('b');
  const ack = signUp(lobby, A, ca);
  signUp(lobby, B, cb);
  // The payload claims B's id and a made-up table. The expected frame carries A's id and the real
  // table id, so neither claim gets through.
  assert.deepEqual(lobby.emoji(A, { en: 'EMOJI', data: { userId: B.userId, tableId: 'forged', emoji: 3 } }), { success: true });
  for (const c of [ca, cb]) assert.deepEqual(c.sent.at(-1), { en: 'EMOJI', Data: { userId: A.userId, tableId: ack.tableId, emoji: 3, message: '' } });
  assert.equal(lobby.emoji(A, { data: { emoji: 'x' } }).success, false);
});

test('a connection that was already replaced does not give up the seat', () => {
  const { lobby } = makeLobby();
  const old = connection('a1');
  signUp(lobby, A, old);
  const fresh = connection('a2');
  // The seat now belongs to the fresh connection. When the loss of the old one is reported
  // afterwards, it must not unbind the player or start the hold timer, or a connected player would
  // later lose the seat.
  lobby.rejoin(A, fresh, {});
  lobby.connectionLost(A.userId, old);
  assert.equal(lobby.tableFor({ userId: A.userId }).playerByUser(A.userId).bound, true);
  assert.equal(lobby.tableFor({ userId: A.userId }).playerByUser(A.userId).holdTimer, null);
});

test('a bot contest is filled by a bot after the wait', () => {
  const { lobby, clock } = makeLobby();
  const ca = connection('a');
  signUp(lobby, A, ca, { isUseBot: true });
  // Stops one millisecond short of the wait, so the two checks pin the exact moment at which the
  // bot sits down.
  clock.advance(lobby.pace.botFillMs - 1);
  assert.equal(ca.sent.at(-1).data.playerInfo.length, 1);
  clock.advance(1);
  assert.equal(ca.sent.at(-1).data.playerInfo.length, 2);
  assert.equal(lobby.tableFor({ userId: A.userId }).players()[1].isBot, true);
});
