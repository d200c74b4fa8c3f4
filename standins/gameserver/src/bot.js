'use strict';
// How a bot picks among its legal tokens: home first, then a capture, then leaving the base,
// then a safe landing, then the token furthest ahead; ties broken by the table's generator.
const rules = require('./rules');
const { board: defaultBoard } = require('./board');

function chooseToken(mode, players, seat, value, rng, b = defaultBoard) {
  const me = players.find(p => p.seatIndex === seat);
  const legal = rules.legalTokens(mode, me.tokens, value, b);
  if (legal.length === 0) return -1;
  let best = [];
  let bestScore = -Infinity;
  for (const t of legal) {
    const from = me.tokens[t];
    const to = from === rules.BASE ? 0 : from + value;
    let score = from;
    if (to === b.HOME) score += 1000;
    else if (to <= b.LAST_TRACK && !b.isSafe(seat, to) && rules.occupants(players, seat, to, b).length === 1) score += 500;
    else if (from === rules.BASE) score += 300;
    else if (b.isSafe(seat, to)) score += 100;
    if (score > bestScore) { bestScore = score; best = [t]; } else if (score === bestScore) best.push(t);
  }
  return best[rng.int(best.length)];
}

const BOT_NAMES = ['Aarav', 'Diya', 'Kabir', 'Meera', 'Rohan', 'Anaya', 'Vihaan', 'Isha'];

module.exports = { chooseToken, BOT_NAMES };
