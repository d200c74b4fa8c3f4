'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const rules = require('../src/rules');
const { Rng } = require('../src/rng');
const { board } = require('../src/board');

/**
 * Builds the part of a player that the rules read. The tokens are copied because applyMove changes
 * them in place. A seat starts active, since one that has left is passed over for captures.
 */
function seat(seatIndex, tokens, score = 0) {
  return { seatIndex, tokens: tokens.slice(), score, active: true };
}

test('legality agrees with the client offer rule in every mode', async t => {
  // Positions count along the seat's own path: -1 is the base, 0 the start cell and 56 home. A
  // value is legal when it ends on 56 or before it, and a value of 0 is refused.
  const cases = [
    // mode, position, value, legal
    ['CLASSIC', -1, 6, true],
    ['CLASSIC', -1, 5, false],
    ['CLASSIC', 50, 6, true],   // 56 is home
    ['CLASSIC', 52, 6, false],  // 58 is past home
    ['CLASSIC', 56, 1, false],
    ['NUMBER', 50, 6, true],
    ['NUMBER', 55, 2, false],
    ['NUMBER', -1, 6, false],   // no base outside CLASSIC
    ['DICE', 55, 1, true],
    ['DICE', 0, 6, true],
    ['DICE', 54, 3, false],
    ['DICE', 10, 0, false],
  ];
  for (const [mode, pos, value, legal] of cases) {
    await t.test(`${mode} ${pos}+${value}`, () => assert.equal(rules.isLegal(mode, pos, value), legal));
  }
  // The client offers a path token when position + value < 57, a base token (CLASSIC) on a 6.
  for (const mode of rules.MODES) {
    // Position 56 is included: even a 1 gives 57 there, so a token that is home can't move again.
    for (let pos = 0; pos <= 56; pos++) {
      for (let v = 1; v <= 6; v++) assert.equal(rules.isLegal(mode, pos, v), pos + v < 57, `${mode} ${pos}+${v}`);
    }
  }
});

test('a move ending alone on an opponent\'s plain cell captures it', async t => {
  // Seat 2 at path 42 (common cell 16) rolls 4 to path 46 = common cell 20, where seat 0 stands at path 20.
  for (const [mode, home] of [['CLASSIC', -1], ['DICE', 0], ['NUMBER', 0]]) {
    await t.test(mode, () => {
      const players = [seat(0, [20, 5, 0, 0], 25), seat(2, [42, 0, 0, 0], 42)];
      const r = rules.applyMove(mode, players, 2, 0, 4);
      assert.deepEqual(r.captured, { seat: 0, token: 0, from: 20, to: home });
      assert.equal(players[0].tokens[0], home);
      assert.equal(players[0].score, 5, 'the captured seat loses the token\'s position');
      // The score follows the tokens: seat 0 drops from 25 to 25 - 20 = 5, and seat 2 rises by its
      // four steps from 42 to 46.
      assert.equal(players[1].score, 46);
      assert.equal(r.steps, 4);
    });
  }
});

test('no capture on safe cells, in blocks or off the common track', async t => {
  // Both block cases end on common cell 20. Seat 2 moves from 42 to 46, which is 46 + 26 - 52 =
  // 20, and seat 1 at path 7 stands on 7 + 13 = 20. Two tokens there protect each other, whether
  // they belong to one seat or to two.
  const cases = [
    // name, players, mover seat, token, value
    ['star cell 8 of the opponent', [seat(0, [8, 0, 0, 0]), seat(2, [30, 0, 0, 0])], 2, 0, 4],   // 2:34 = common 8
    ['opponent start cell', [seat(0, [26, 0, 0, 0]), seat(2, [-1, 0, 0, 0])], 2, 0, 6],          // leaves base onto 26
    ['two tokens of one seat', [seat(0, [20, 20, 0, 0]), seat(2, [42, 0, 0, 0])], 2, 0, 4],
    ['one token each of two seats', [seat(0, [20, 0, 0, 0]), seat(1, [7, 0, 0, 0]), seat(2, [42, 0, 0, 0])], 2, 0, 4],
    ['home column', [seat(0, [51, 0, 0, 0]), seat(2, [48, 0, 0, 0])], 0, 0, 1],
  ];
  for (const [name, players, mover, token, value] of cases) {
    await t.test(name, () => {
      // The copy has to be taken before the move, which changes the players in place. The mover's
      // own row is left out of the comparison because its token did walk.
      const before = players.map(p => p.tokens.slice());
      const r = rules.applyMove('CLASSIC', players, mover, token, value);
      assert.equal(r.captured, null);
      players.forEach((p, i) => { if (p.seatIndex !== mover) assert.deepEqual(p.tokens, before[i]); });
    });
  }
});

test('a seat that left cannot be captured or block', () => {
  // This is the position of the capture test, where 42 + 4 meets seat 0's token at 20, except that
  // the seat is no longer active.
  const gone = seat(0, [20, 0, 0, 0]);
  gone.active = false;
  const players = [gone, seat(2, [42, 0, 0, 0])];
  assert.equal(rules.applyMove('DICE', players, 2, 0, 4).captured, null);
  assert.equal(gone.tokens[0], 20);
});

test('home needs the exact count and scores the bonus', () => {
  const players = [seat(0, [50, 3, 0, 0], 53), seat(2, [0, 0, 0, 0])];
  const r = rules.applyMove('DICE', players, 0, 0, 6);
  assert.equal(r.to, 56);
  assert.equal(r.reachedHome, true);
  // Six steps from 50 reach 56, and the arrival adds the position once more as a bonus: 53 + 6 +
  // 56 = 115.
  assert.equal(players[0].score, 53 + 6 + 56);
  // Token 1 stands at 3, and 3 + 57 = 60 lies past home. applyMove throws instead of clamping, so
  // callers have to check legality first.
  assert.throws(() => rules.applyMove('DICE', players, 0, 1, 6 + 51), /illegal/);
  assert.equal(rules.allHome([56, 56, 56, 56]), true);
  assert.equal(rules.allHome([56, 56, 56, 55]), false);
});

test('leaving the base takes one step to the start cell', () => {
  const players = [seat(0, [-1, -1, -1, -1]), seat(2, [-1, -1, -1, -1])];
  const r = rules.applyMove('CLASSIC', players, 0, 2, 6);
  // The 6 opens the base but isn't walked: the token goes from -1 to 0 in one step, and the score
  // stays 0 because the start cell is worth nothing.
  assert.deepEqual([r.from, r.to, r.steps], [-1, 0, 1]);
  assert.equal(players[0].score, 0);
});

test('extra turns: a six (not the third), a capture or home; never in NUMBER', async t => {
  const capture = { captured: { seat: 0 }, reachedHome: false };
  const home = { captured: null, reachedHome: true };
  const plain = { captured: null, reachedHome: false };
  // The third column is the count of sixes in a row, this one included. A third six earns nothing
  // by itself, but a capture with it still does. The null row is a six without a move result, and
  // it keeps its extra turn.
  const cases = [
    ['CLASSIC', 6, 1, plain, true],
    ['CLASSIC', 6, 3, plain, false],
    ['DICE', 3, 0, capture, true],
    ['DICE', 4, 0, home, true],
    ['DICE', 4, 0, plain, false],
    ['CLASSIC', 6, 3, capture, true],
    ['NUMBER', 6, 1, capture, false],
    ['CLASSIC', 6, 1, null, true],
  ];
  for (const [mode, value, sixes, result, extra] of cases) {
    await t.test(`${mode} ${value} sixes=${sixes}`, () => assert.equal(rules.earnsExtraTurn(mode, value, sixes, result), extra));
  }
});

// The client's two-player display: player 1 wins when player 2's furthest cell is lower, else player 2.
function clientTwoPlayerWinner(userData) {
  // The comparison is strict, so on equal cells the second entry is shown as the winner. That is
  // why tieBreak has to place its winner second in a level tie.
  return userData[1].furthestToken < userData[0].furthestToken ? userData[0].seatIndex : userData[1].seatIndex;
}

test('tie-breaker picks the furthest token and the client shows the same winner', async t => {
  const cases = [
    // name, tied seats {seat, tokens}, maxPlayers, winner
    ['further token wins', [[0, [30, 3, 0, 0]], [2, [12, 12, 0, 0]]], 2, 0],
    ['second seat further', [[0, [5, 0, 0, 0]], [2, [44, 0, 0, 0]]], 2, 2],
    ['equal cells: the winner goes second', [[0, [40, 0, 0, 0]], [2, [40, 1, 0, 0]]], 2, 2],
    ['two of four tied use the two-player display', [[1, [9, 0, 0, 0]], [3, [9, 0, 0, 0]]], 4, 3],
  ];
  for (const [name, tied, maxPlayers, winner] of cases) {
    await t.test(name, () => {
      const tie = rules.tieBreak(tied.map(([s, tokens]) => ({ seatIndex: s, tokens })), maxPlayers);
      assert.equal(tie.winnerIndex, winner);
      assert.equal(clientTwoPlayerWinner(tie.userData), winner);
      assert.equal(tie.isCancelToken, false);
    });
  }
  await t.test('three of four tied are all shown and winnerIndex decides', () => {
    // The seats are passed in as 3, 0, 1 and come back in seat order. The furthest cells are 20,
    // 18 and 2, so seat 0 wins; seat 1's 18 belongs to its token 1, which tokenIndex reports.
    const tie = rules.tieBreak([{ seatIndex: 3, tokens: [2, 0, 0, 0] }, { seatIndex: 0, tokens: [20, 0, 0, 0] }, { seatIndex: 1, tokens: [0, 18, 0, 0] }], 4);
    assert.deepEqual(tie.userData.map(u => u.seatIndex), [0, 1, 3]);
    assert.equal(tie.winnerIndex, 0);
    assert.deepEqual(tie.userData[1], { seatIndex: 1, furthestToken: 18, tokenIndex: 1 });
  });
});

test('decideByScore: a single leader wins, level leaders go to the tie-breaker', () => {
  const a = seat(0, [10, 0, 0, 0], 10);
  const b = seat(2, [20, 0, 0, 0], 20);
  assert.deepEqual(rules.decideByScore([a, b], 2), { winners: [2], tie: null });
  // With both scores at 10 the tokens decide: seat 2's furthest cell is 20 against 10, so it wins
  // again, this time with the tie record filled in.
  b.score = 10;
  const d = rules.decideByScore([a, b], 2);
  assert.deepEqual(d.winners, [2]);
  assert.equal(d.tie.winnerIndex, 2);
});

test('a deal holds each move value four times and replays with the seed', () => {
  const deal = rules.dealMoves(new Rng(42));
  assert.equal(deal.length, 24);
  // Six values, four times each, make up the 24 moves, so both strips of a NUMBER match have the
  // same total and differ in order.
  for (let v = 1; v <= 6; v++) assert.equal(deal.filter(x => x === v).length, 4);
  assert.deepEqual(rules.dealMoves(new Rng(42)), deal);
  assert.notDeepEqual(rules.dealMoves(new Rng(43)), deal);
});

test('walk pacing covers the steps and the captured token\'s run back', () => {
  const pace = { stepMs: 150, moveSettleMs: 150, captureStepMs: 14, captureSettleMs: 400, turnGapMs: 500 };
  // In numbers: 600 + 150 + 500 = 1250 ms without a capture. The captured token's 20 cells add 280
  // and its settling 400, which gives 1930 ms.
  assert.equal(rules.walkMs({ steps: 4, captured: null }, pace), 4 * 150 + 150 + 500);
  assert.equal(rules.walkMs({ steps: 4, captured: { from: 20 } }, pace), 4 * 150 + 150 + 20 * 14 + 400 + 500);
  assert.equal(board.isSafe(0, 8), true);
});
