'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const { makeTable, startTable, autoPlay, testPace } = require('./helpers');
const rules = require('../src/rules');

/**
 * Takes the harness as its argument so that it can serve as the stop condition for runUntil.
 */
const finished = h => h.table.state === 'WINNER_DECLARED';
/**
 * Reads the rows of the latest result sent to a user. It throws when that user has had no
 * BATTLE_FINISH, so call it after the match has ended for them.
 */
const resultOf = (h, userId) => h.out.of(userId, 'BATTLE_FINISH').at(-1).data.payload.players;

test('a full table joins, counts down and starts with seat 0; DICE starts its clock first', async t => {
  for (const mode of ['CLASSIC', 'NUMBER', 'DICE']) {
    await t.test(mode, () => {
      const h = makeTable({ mode });
      // The table from makeTable is seated but silent. This call sets off the join frames and,
      // with the seats full, the countdown, so tokens or strips can be prepared before it.
      h.table.seatsChanged();
      const join = h.out.of('u2', 'JOIN_TABLE')[0];
      assert.deepEqual(join.data.playerInfo.map(p => [p.playerSeatIndex, p.userId]), [[0, 'u0'], [2, 'u2']]);
      assert.equal(join.data.maxPlayerCount, 2);
      assert.equal(join.data.winningAmount, '18');
      assert.equal(join.tableId, 'table1');
      assert.equal(join.userId, 'u2');
      h.clock.runUntil(() => h.table.turn !== null);
      const names = h.out.names('u0');
      // In DICE the match clock frame has to come before the first turn; the other two modes don't
      // send one.
      const expected = mode === 'DICE'
        ? ['JOIN_TABLE', 'GAME_TIMER_START', 'MAIN_GAME_TIMER_START', 'USER_TURN_START']
        : ['JOIN_TABLE', 'GAME_TIMER_START', 'USER_TURN_START'];
      assert.deepEqual(names, expected);
      assert.equal(h.out.of('u0', 'GAME_TIMER_START')[0].data.waitingTimer, 5);
      const turn = h.out.of('u0', 'USER_TURN_START')[0].data;
      assert.equal(turn.startTurnSeatIndex, 0);
      assert.equal(turn.userTurnCount, 0);
      assert.equal(turn.movesLeft, mode === 'NUMBER' ? 24 : 0);
      // In NUMBER the turn's value isn't rolled: it is the next entry of the player's own strip,
      // here the first.
      if (mode === 'NUMBER') assert.equal(turn.diceValue, h.players[0].playerMoves[0]);
    });
  }
});

test('actions out of turn or out of order are refused and change nothing', async t => {
  const h = startTable({ mode: 'CLASSIC', dice: [6] });
  const [a, b] = h.players;
  // With the scripted 6 this token would reach 52 + 6 = 58, past home, while the three in the base
  // can leave. The refusal further down therefore concerns the token and not the whole roll.
  a.tokens[3] = 52;
  // Kept as text, so later changes to the table can't alter the copy it is compared with.
  const before = JSON.stringify(h.table.snapshot());
  const cases = [
    ['roll by the other seat', () => h.table.roll(b), 'Not your turn'],
    ['move before the roll', () => h.table.move(a, 0), 'Roll the dice first'],
    ['move by the other seat', () => h.table.move(b, 0), 'Not your turn'],
  ];
  for (const [name, act, error] of cases) {
    await t.test(name, () => {
      assert.deepEqual(act(), { ok: false, error });
      assert.equal(JSON.stringify(h.table.snapshot()), before);
    });
  }
  assert.deepEqual(h.table.roll(a), { ok: true });
  // The accepted roll changed the state, so the refusals after it need a baseline of their own.
  const rolled = JSON.stringify(h.table.snapshot());
  // Token ids run from 0 to 3 and must be numbers: 4 is just out of range, and the text '0' is
  // refused instead of being converted.
  const after = [
    ['second roll', () => h.table.roll(a), 'Already rolled'],
    ['token id out of range', () => h.table.move(a, 4), 'No such token'],
    ['token id not a number', () => h.table.move(a, '0'), 'No such token'],
    ['token past home', () => h.table.move(a, 3), 'That token cannot move'],
  ];
  for (const [name, act, error] of after) {
    await t.test(name, () => {
      assert.deepEqual(act(), { ok: false, error });
      assert.equal(JSON.stringify(h.table.snapshot()), rolled);
    });
  }
});

test('a legal move is sent to everyone and a second move in the same turn is refused', () => {
  const h = startTable({ mode: 'CLASSIC', dice: [6] });
  const [a] = h.players;
  assert.deepEqual(h.table.roll(a), { ok: true });
  assert.deepEqual(h.out.of('u0', 'DICE_ANIMATION_STARTED'), [], 'the roller is not told of its own roll');
  const roll = h.out.of('u2', 'DICE_ANIMATION_STARTED')[0].data;
  // The other seat learns of the roll through this frame. sixCount already includes the present
  // six, so the first one is sent as 1.
  assert.deepEqual([roll.startTurnSeatIndex, roll.diceValue, roll.isSix, roll.sixCount], [0, 6, true, 1]);
  assert.deepEqual(h.table.move(a, 1), { ok: true });
  assert.deepEqual(h.table.move(a, 2), { ok: false, error: 'Already moved' });
  for (const u of ['u0', 'u2']) {
    const m = h.out.of(u, 'MOVE_TOKEN')[0].data;
    assert.equal(m.tokenMove, 1);
    assert.equal(m.movementValue, 6, 'a base exit is sent as 6, the client walks one step');
    assert.equal(m.isCapturedToken, false);
    assert.deepEqual(m.updatedScore, [{ seatIndex: 0, score: 0 }, { seatIndex: 2, score: 0 }]);
  }
  assert.deepEqual(a.tokens, [-1, 0, -1, -1]);
  // Turn frames go to both players whoever's turn it is, so the second one that u0 sees is the
  // turn following this move.
  h.clock.runUntil(() => h.turnsSeen('u0') === 2);
  const next = h.out.of('u0', 'USER_TURN_START').at(-1).data;
  assert.equal(next.startTurnSeatIndex, 0, 'a six gives another turn');
  assert.equal(next.isExtraTurn, true);
});

test('the next turn waits for the client\'s walk and the captured token\'s run back', () => {
  const pace = testPace();
  const h = startTable({ mode: 'DICE', pace });
  const [a, b] = h.players;
  a.tokens = [20, 0, 0, 0];
  b.tokens = [0, 0, 0, 0];
  h.table.turn.seat = 2; // hand the running turn to seat 2 with a 4: 42 + 4 lands on seat 0's token
  h.table.turn.value = 4;
  b.tokens[0] = 42;
  h.table.roll(b);
  h.table.move(b, 0);
  const m = h.out.of('u0', 'MOVE_TOKEN')[0].data;
  assert.deepEqual([m.isCapturedToken, m.capturedSeatIndex, m.capturedTokenIndex], [true, 0, 0]);
  // Adds up the display time: four steps forward and their settling, 20 cells back for the
  // captured token and its settling, then the gap between turns.
  const walk = 4 * pace.stepMs + pace.moveSettleMs + 20 * pace.captureStepMs + pace.captureSettleMs + pace.turnGapMs;
  const turns = () => h.out.of('u0', 'USER_TURN_START').length;
  const seen = turns();
  // Advances to one millisecond before the end and then over it. A turn that starts early would
  // overlap the client's animation, and a late one would leave a pause.
  h.clock.advance(walk - 1);
  assert.equal(turns(), seen);
  h.clock.advance(1);
  assert.equal(turns(), seen + 1);
  assert.equal(h.out.of('u0', 'USER_TURN_START').at(-1).data.startTurnSeatIndex, 2, 'a capture gives another turn');
});

test('the third missed turn loses: the loser gets the result without LEAVE_TABLE', () => {
  const h = startTable({ mode: 'CLASSIC' });
  h.clock.runUntil(() => finished(h));
  const misses = h.out.of('u2', 'TURN_MISSED').map(m => [m.data.playerSeatIndex, m.data.totalTurnMissCounter]);
  // Nobody acts, so the turns alternate and the misses pile up in pairs. Seat 0 began, so it
  // reaches its third miss before seat 2 does, and the match ends there.
  assert.deepEqual(misses, [[0, 1], [2, 1], [0, 2], [2, 2], [0, 3]]);
  const extra = h.out.of('u2', 'USER_EXTRA_TIME_START')[0].data;
  // A turn that runs out is first given 10 seconds of extra time; the miss is counted after those
  // have passed as well.
  assert.deepEqual([extra.startTurnSeatIndex, extra.remainingTimer], [0, 10]);
  assert.deepEqual(h.out.names('u0').slice(-2), ['TURN_MISSED', 'BATTLE_FINISH']);
  // The player who stays is told of the departure before the result. The loser above goes from
  // TURN_MISSED straight to BATTLE_FINISH.
  assert.deepEqual(h.out.names('u2').slice(-3), ['TURN_MISSED', 'LEAVE_TABLE', 'BATTLE_FINISH']);
  assert.deepEqual(h.out.of('u2', 'LEAVE_TABLE')[0].data, { playerSeatIndex: 0, userSelfLeave: false });
  for (const u of ['u0', 'u2']) {
    const rows = resultOf(h, u);
    // The winner is paid the contest's 18 and the loser 0. The seat that was put out is also
    // marked as no longer playing.
    assert.deepEqual(rows.map(r => [r.seatIndex, r.winType, r.winAmount, r.isPlaying]), [[0, 'lost', 0, false], [2, 'win', 18, true]]);
  }
});

test('a CLASSIC match played to the end has one winner with four tokens home', () => {
  const h = makeTable({ mode: 'CLASSIC', seed: 11 });
  // The list is filled while the match runs, so it has to be checked after the end, when an empty
  // list means that each roll and move was accepted.
  const refusals = autoPlay(h, ['u0', 'u2']);
  h.table.seatsChanged();
  assert.ok(h.clock.runUntil(() => finished(h)));
  assert.deepEqual(refusals, []);
  const rows = resultOf(h, 'u0');
  const winners = rows.filter(r => r.winType === 'win');
  assert.equal(winners.length, 1);
  assert.deepEqual(h.table.seats.get(winners[0].seatIndex).tokens, [56, 56, 56, 56]);
  assert.deepEqual(resultOf(h, 'u2'), rows);
  assert.equal(h.out.of('u0', 'TURN_MISSED').length, 0);
  // Checks the running score against the final board. A token counts its position, one in the base
  // counts 0, and one at home counts 56 + 56 = 112, so the winner with four at home has 448.
  for (const p of h.players) assert.equal(p.score, p.tokens.reduce((s, x) => s + Math.max(x, 0) + (x === 56 ? 56 : 0), 0));
});

test('NUMBER: the strip runs out after 24 moves each and the higher score wins', () => {
  const h = makeTable({ mode: 'NUMBER' });
  // Uniform strips make the outcome predictable: 24 moves of 2 give seat 0 48 points and 24 moves
  // of 1 give seat 2 24 points. They are put in place before the first turn reads them.
  h.players[0].playerMoves = Array(24).fill(2);
  h.players[1].playerMoves = Array(24).fill(1);
  h.table.seatsChanged();
  autoPlay(h, ['u0', 'u2']);
  h.clock.runUntil(() => finished(h));
  const turns = h.out.of('u0', 'USER_TURN_START').map(m => m.data);
  assert.equal(turns.length, 48);
  const own = turns.filter(d => d.startTurnSeatIndex === 0);
  // movesLeft is sent before the turn's value is used, so it runs from 24 down to 1, while the
  // strip index beside it runs from 0 up to 23.
  assert.deepEqual(own.map(d => d.movesLeft), Array.from({ length: 24 }, (_, i) => 24 - i));
  assert.deepEqual(own.map(d => d.userTurnCount), Array.from({ length: 24 }, (_, i) => i), 'the own strip index, never past 23');
  assert.ok(turns.every(d => d.isExtraTurn === false));
  assert.deepEqual(h.out.of('u0', 'TIE_BREAKER'), []);
  assert.deepEqual(resultOf(h, 'u0').map(r => [r.seatIndex, r.winType, r.score]), [[0, 'win', 48], [2, 'lost', 24]]);
});

test('NUMBER: a value no token can take is used up with the miss count unchanged', () => {
  const h = makeTable({ mode: 'NUMBER' });
  const [a] = h.players;
  a.playerMoves = [6, ...Array(23).fill(1)];
  // The first value is a 6, which would take these tokens to 59, 60, 61 and 62. All of that is
  // past 56, so the seat has no legal move.
  a.tokens = [53, 54, 55, 56];
  h.table.seatsChanged();
  h.clock.runUntil(() => h.out.of('u2', 'TURN_MISSED').length > 0);
  // TURN_MISSED is sent so that clients move on, but its counter stays 0. If it rose, a player
  // could lose the match through values that couldn't be played.
  assert.deepEqual(h.out.of('u2', 'TURN_MISSED')[0].data, { playerSeatIndex: 0, totalTurnMissCounter: 0, remainingTimer: 0 });
  // The value is spent although no token moved: 24 becomes 23, so the strip still runs out after
  // the same number of turns.
  assert.equal(a.movesLeft, 23);
  assert.equal(a.missed, 0);
  assert.deepEqual(h.out.of('u2', 'USER_EXTRA_TIME_START'), []);
});

test('equal scores go to the tie-breaker; the winner gets 5 more and the result follows the display', () => {
  const pace = testPace();
  const h = makeTable({ mode: 'NUMBER', pace });
  // Equal strips bring both seats to 24 points. Their furthest tokens are on the same cell too, so
  // the level-tie rule gives the win to the second seat shown, seat 2.
  for (const p of h.players) p.playerMoves = Array(24).fill(1);
  h.table.seatsChanged();
  autoPlay(h, ['u0', 'u2']);
  h.clock.runUntil(() => h.out.of('u0', 'TIE_BREAKER').length > 0);
  const tie = h.out.of('u0', 'TIE_BREAKER')[0].data;
  assert.deepEqual(tie, {
    winnerIndex: 2, isCancelToken: false,
    userData: [{ seatIndex: 0, furthestToken: 24, tokenIndex: 0 }, { seatIndex: 2, furthestToken: 24, tokenIndex: 0 }],
  });
  assert.deepEqual(h.out.of('u0', 'BATTLE_FINISH'), [], 'the result waits for the display');
  // Uses the same length that the rules compute for the tie-breaker display, so the result must be
  // there as soon as the display is over.
  h.clock.advance(rules.tieBreakerMs(tie, pace));
  // The bonus of 5 goes to the winner alone: 24 + 5 = 29 against 24, so the result shows a clear
  // leader.
  assert.deepEqual(resultOf(h, 'u0').map(r => [r.seatIndex, r.winType, r.score]), [[0, 'lost', 24], [2, 'win', 29]]);
});

test('DICE: the clock ends a waiting turn at once, but lets a walk finish first', async t => {
  await t.test('waiting for a roll', () => {
    const h = startTable({ mode: 'DICE', pace: testPace({ diceClockSec: 30 }) });
    // Puts seat 2 ahead without a move, so the winner when the clock stops doesn't depend on a
    // roll.
    h.players[1].score = 7;
    h.clock.runUntil(() => finished(h));
    // The match has to end in the very millisecond the clock runs out, without waiting for the
    // open turn to time out.
    assert.equal(h.clock.now() - h.table.clockEndsAt, 0);
    assert.deepEqual(resultOf(h, 'u0').map(r => r.winType), ['lost', 'win']);
  });
  await t.test('during a walk', () => {
    const pace = testPace({ diceClockSec: 10 });
    const h = startTable({ mode: 'DICE', pace, dice: [3] });
    // Taken right after the start. The 10-second clock is shorter than the 15 seconds of a turn,
    // so this seat still has the turn just before the end.
    const mover = h.table.seats.get(h.table.turn.seat);
    // Leaves one millisecond for the roll and the move, so the clock runs out while the token is
    // still walking.
    h.clock.advance(pace.diceClockSec * 1000 - 1);
    h.table.roll(mover);
    h.table.move(mover, 0);
    h.clock.advance(1);
    assert.equal(h.table.state, 'PLAYING', 'the walk is still on');
    const turns = h.turnsSeen('u0');
    h.clock.runUntil(() => finished(h));
    assert.equal(h.turnsSeen('u0'), turns, 'no turn after the clock');
    // The 3 from the last move counts, because the move was accepted before the clock ended.
    assert.deepEqual(resultOf(h, 'u0').map(r => [r.seatIndex, r.score, r.winType]), [[0, 3, 'win'], [2, 0, 'lost']]);
  });
});

test('a voluntary leave hands the match to the other player', () => {
  const h = startTable({ mode: 'CLASSIC' });
  const [a] = h.players;
  // The count is taken before the leave. The leaver gets the return value as an answer and no
  // further frames, not even the result.
  const countBefore = h.out.names('u0').length;
  assert.deepEqual(h.table.leave(a), { success: true, error: null, playerSeatIndex: 0 });
  assert.deepEqual(h.out.names('u2').slice(-2), ['LEAVE_TABLE', 'BATTLE_FINISH']);
  assert.deepEqual(h.out.of('u2', 'LEAVE_TABLE')[0].data, { playerSeatIndex: 0, userSelfLeave: true });
  assert.deepEqual(resultOf(h, 'u2').map(r => r.winType), ['lost', 'win']);
  assert.equal(h.out.names('u0').length, countBefore, 'the leaver is told nothing more');
});

test('four players: a leaver\'s turn passes on and the others play on', () => {
  const h = startTable({ mode: 'CLASSIC', maxPlayers: 4, humans: ['u0', 'u1', 'u2', 'u3'] });
  const [a] = h.players;
  h.table.leave(a);
  assert.equal(h.table.state, 'PLAYING');
  // The second turn frame belongs to seat 1, which shows that the turn left behind was passed on
  // and not stalled.
  h.clock.runUntil(() => h.turnsSeen('u1') === 2);
  assert.equal(h.table.turn.seat, 1);
  assert.deepEqual(h.out.of('u3', 'LEAVE_TABLE').map(m => m.data.playerSeatIndex), [0]);
});

test('a table of bots only ends when its last human leaves', () => {
  const h = makeTable({ mode: 'CLASSIC', maxPlayers: 4, humans: ['u0'], useBots: true });
  h.table.seatsChanged();
  h.clock.runUntil(() => h.table.turn !== null);
  assert.equal(h.table.players().filter(p => p.isBot).length, 3);
  h.table.leave(h.players[0]);
  assert.equal(h.table.state, 'WINNER_DECLARED');
  // A turn or bot timer left pending would let the three bots play on with nobody watching.
  assert.equal(h.clock.pending.size, 1, 'only the clean-up of the finished table is left');
});

test('a dropped seat is kept for the hold time, then given up', async t => {
  await t.test('back in time', () => {
    const h = startTable({ mode: 'CLASSIC' });
    h.table.holdSeat(h.players[1]);
    // Returns one millisecond before the hold runs out. The further 10 ms pass the old deadline,
    // so a timer that bind failed to cancel would give up the seat here.
    h.clock.advance(h.table.pace.seatHoldMs - 1);
    h.table.bind(h.players[1]);
    h.clock.advance(10);
    assert.equal(h.players[1].active, true);
  });
  await t.test('not back', () => {
    // The hold is far shorter than a turn, so the seat is lost through the hold and not through
    // missed turns.
    const h = startTable({ mode: 'CLASSIC', pace: testPace({ seatHoldMs: 1000 }) });
    h.table.holdSeat(h.players[1]);
    h.clock.advance(1000);
    assert.equal(h.players[1].active, false);
    // userSelfLeave is false because the seat was taken away by the timer; a voluntary leave sends
    // true.
    assert.deepEqual(h.out.of('u0', 'LEAVE_TABLE')[0].data, { playerSeatIndex: 2, userSelfLeave: false });
    assert.deepEqual(resultOf(h, 'u0').map(r => r.winType), ['win', 'lost']);
  });
});

test('the rejoin record carries the running match', async t => {
  await t.test('CLASSIC after a roll', () => {
    const h = startTable({ mode: 'CLASSIC', dice: [6] });
    const [a, b] = h.players;
    // Tokens, score and misses are set by hand to values that differ from a fresh seat, so a
    // record built from defaults would be noticed.
    b.tokens = [5, -1, -1, 56];
    b.score = 61;
    b.missed = 1;
    h.table.roll(a);
    // Two seconds of the 15-second turn are used up, which is why the record below has to report
    // 13 left. A client that were given the full 15 would show a wrong timer.
    h.clock.advance(2000);
    const r = h.table.signUpAck(a, { rejoin: true }).data;
    assert.equal(r.isAbleToReconnect, true);
    assert.equal(r.tableState, 'PLAYING');
    assert.equal(r.roomName, 'table1');
    assert.deepEqual(r.playerInfo.map(p => [p.seatIndex, p.tokenDetails, p.score, p.missedTurnCount]),
      [[0, [-1, -1, -1, -1], 0, 0], [2, [5, -1, -1, 56], 61, 1]]);
    const u = r.userTurnDetails;
    // The roll has already been made, so the record must say so; otherwise the returning client
    // would offer to roll again.
    assert.deepEqual([u.currentTurnSeatIndex, u.isDiceAnimated, u.diceValue, u.isExtraTime], [0, true, 6, false]);
    assert.equal(u.remainingTimer, 13);
    assert.deepEqual([r.isSix, r.sixCount], [true, 1]);
    assert.equal(r.turnTimer, 15);
    assert.equal(r.extraTimer, 10);
  });
  await t.test('NUMBER keeps the own moves left and strip index', () => {
    const h = makeTable({ mode: 'NUMBER' });
    h.table.seatsChanged();
    autoPlay(h, ['u0', 'u2']);
    // Stops when seat 2 has used four of its 24 moves and seat 0 has the turn, so the own figures
    // and those of the running turn come from different players.
    h.clock.runUntil(() => h.players[1].movesLeft === 20 && h.table.turn && h.table.turn.seat === 0);
    const r = h.table.signUpAck(h.players[1], { rejoin: true }).data;
    assert.equal(r.movesLeft, 20);
    // The next strip index follows from the moves left: 24 - 20 = 4.
    assert.equal(r.userTurnCount, 4);
    assert.deepEqual(r.playerMoves, h.players[1].playerMoves);
    assert.equal(r.userTurnDetails.currentTurnSeatIndex, 0);
    // The value of the running turn comes from the strip of the seat that has the turn, not from
    // that of the player who returns.
    assert.equal(r.userTurnDetails.diceValue, h.players[0].playerMoves[24 - h.players[0].movesLeft]);
  });
  await t.test('DICE tells the clock left', () => {
    const h = startTable({ mode: 'DICE', pace: testPace({ diceClockSec: 300 }) });
    // The countdown has already moved the test clock on, so the start is worked back from the end
    // time. The next line advances by the difference to reach 100 seconds into the match, which
    // leaves 300 - 100 = 200.
    const startedAt = h.table.clockEndsAt - 300000;
    h.clock.advance(startedAt + 100000 - h.clock.now());
    assert.equal(h.table.signUpAck(h.players[0], { rejoin: true }).data.mainGameTimer, 200);
  });
  await t.test('countdown tells the seconds left', () => {
    const h = makeTable({ mode: 'CLASSIC' });
    h.table.seatsChanged();
    h.clock.runUntil(() => h.table.state === 'GAME_TIMER_STARTED');
    // 2.1 seconds of the five-second countdown have passed, so 2.9 remain, and the record rounds
    // them up to 3.
    h.clock.advance(2100);
    const r = h.table.signUpAck(h.players[0], { rejoin: true }).data;
    assert.deepEqual([r.tableState, r.gameTimer], ['GAME_TIMER_STARTED', 3]);
  });
});

test('bots fill the seats of a bot contest and play it out', () => {
  const h = makeTable({ mode: 'DICE', humans: ['u0'], useBots: true, pace: testPace({ diceClockSec: 120 }) });
  h.table.seatsChanged();
  h.clock.advance(h.table.pace.botFillMs);
  assert.equal(h.table.isFull(), true);
  const join = h.out.of('u0', 'JOIN_TABLE').at(-1).data.playerInfo;
  assert.equal(join.length, 2);
  // Acts for the human alone; the bot has to roll and move through the table's own timers.
  autoPlay(h, ['u0']);
  assert.ok(h.clock.runUntil(() => finished(h)));
  const botRolls = h.out.of('u0', 'DICE_ANIMATION_STARTED').filter(m => m.data.startTurnSeatIndex === 2);
  assert.ok(botRolls.length > 0, 'the bot rolls are shown');
  // Neither side may miss a turn, so this also proves that the bot acted in time on each of its
  // turns.
  assert.deepEqual(h.out.of('u0', 'TURN_MISSED'), []);
  assert.equal(resultOf(h, 'u0').filter(r => r.winType === 'win').length, 1);
});

test('a forced tie ends through the tie-breaker, a forced draw with "tie" rows', async t => {
  await t.test('tie', () => {
    const h = startTable({ mode: 'DICE' });
    // Seat 0 has 30 points and seat 2 none. The forced tie lifts seat 2 to the same 30, and the
    // token at 30 then wins the tie-breaker for seat 0, which ends with 35.
    h.players[0].score = 30;
    h.players[0].tokens = [30, 0, 0, 0];
    h.table.forceTie();
    const tie = h.out.of('u2', 'TIE_BREAKER')[0].data;
    assert.equal(tie.winnerIndex, 0);
    h.clock.runUntil(() => h.out.of('u2', 'BATTLE_FINISH').length > 0);
    assert.deepEqual(resultOf(h, 'u2').map(r => [r.winType, r.score]), [['win', 35], ['lost', 30]]);
  });
  await t.test('draw', () => {
    const h = startTable({ mode: 'NUMBER' });
    // A draw skips the tie-breaker, so the result is there at once. The prize of 18 is shared, 9
    // for each seat.
    h.table.forceTie({ draw: true });
    assert.deepEqual(resultOf(h, 'u0').map(r => [r.winType, r.winAmount]), [['tie', 9], ['tie', 9]]);
  });
});
