'use strict';
// Ludo rules of the three modes, free of sockets and timers.
const { board: defaultBoard } = require('./board');

const MODES = ['CLASSIC', 'NUMBER', 'DICE'];
const BASE = -1;
const MOVES_PER_SEAT = 24;

// The mode a sign-up asks for; the test sign-up only sends gameType ("Classic").
function modeOf(...names) {
  for (const n of names) {
    const up = typeof n === 'string' ? n.trim().toUpperCase() : '';
    if (MODES.includes(up)) return up;
  }
  return 'CLASSIC';
}

function newTokens(mode) {
  return mode === 'CLASSIC' ? [BASE, BASE, BASE, BASE] : [0, 0, 0, 0];
}

// The same test the client uses to offer a token: a base token needs a 6, no token passes home.
function isLegal(mode, pos, value, b = defaultBoard) {
  if (!Number.isInteger(value) || value < 1) return false;
  if (pos === BASE) return mode === 'CLASSIC' && value === 6;
  return pos >= 0 && pos + value <= b.HOME;
}

function legalTokens(mode, tokens, value, b = defaultBoard) {
  const out = [];
  tokens.forEach((pos, i) => { if (isLegal(mode, pos, value, b)) out.push(i); });
  return out;
}

// 24 move values: each of 1..6 four times, shuffled.
function dealMoves(rng) {
  const values = [];
  for (let v = 1; v <= 6; v++) for (let k = 0; k < MOVES_PER_SEAT / 6; k++) values.push(v);
  return rng.shuffle(values);
}

// The opponent tokens standing on the common cell a seat's path index lies on.
function occupants(players, seat, pos, b = defaultBoard) {
  const cell = b.trackCell(seat, pos);
  const found = [];
  if (cell === null) return found;
  for (const p of players) {
    if (p.seatIndex === seat || !p.active) continue;
    p.tokens.forEach((q, t) => {
      if (b.trackCell(p.seatIndex, q) === cell) found.push({ seat: p.seatIndex, token: t, pos: q });
    });
  }
  return found;
}

/**
 * Moves a token and applies a capture. `players` is every seat of the table:
 * {seatIndex, tokens[4], score, active}. Mutates tokens and scores.
 * Scores keep score = sum of path positions + 56 per token home.
 */
function applyMove(mode, players, seat, token, value, b = defaultBoard) {
  const me = players.find(p => p.seatIndex === seat);
  const from = me.tokens[token];
  if (!isLegal(mode, from, value, b)) throw new Error('illegal move');
  const to = from === BASE ? 0 : from + value;
  const steps = from === BASE ? 1 : value;
  me.tokens[token] = to;
  me.score += to - Math.max(from, 0);
  const reachedHome = to === b.HOME;
  if (reachedHome) me.score += b.HOME;

  let captured = null;
  if (to <= b.LAST_TRACK && !b.isSafe(seat, to)) {
    const others = occupants(players, seat, to, b);
    // Two or more opposing tokens form a block; the protocol carries one capture only.
    if (others.length === 1) {
      const victim = others[0];
      const owner = players.find(p => p.seatIndex === victim.seat);
      const home = mode === 'CLASSIC' ? BASE : 0;
      owner.tokens[victim.token] = home;
      owner.score -= victim.pos - Math.max(home, 0);
      captured = { seat: victim.seat, token: victim.token, from: victim.pos, to: home };
    }
  }
  return { token, from, to, steps, value, captured, reachedHome };
}

// A 6 (not the third in a row), a capture or a token home gives another turn; never in NUMBER.
function earnsExtraTurn(mode, value, sixCount, result) {
  if (mode === 'NUMBER') return false;
  if (value === 6 && sixCount < 3) return true;
  return !!(result && (result.captured || result.reachedHome));
}

function allHome(tokens, b = defaultBoard) {
  return tokens.every(p => p === b.HOME);
}

// The furthest token (lowest id among equals); -1 when every token is in the base.
function furthest(tokens) {
  let best = -1;
  let index = 0;
  tokens.forEach((p, i) => { if (p > best) { best = p; index = i; } });
  return { furthestToken: best, tokenIndex: index };
}

/**
 * Decides a level finish. `tied` lists {seatIndex, tokens}. The winner has the furthest token;
 * on equal cells the higher seat. The client's two-player display ignores winnerIndex and, on equal
 * cells, names its second entry, so there the winner always goes second.
 */
function tieBreak(tied, maxPlayers) {
  const ranked = tied
    .map(p => ({ seatIndex: p.seatIndex, ...furthest(p.tokens) }))
    .sort((a, b) => (b.furthestToken - a.furthestToken) || (b.seatIndex - a.seatIndex));
  const winner = ranked[0];
  let userData;
  if (maxPlayers === 4 && ranked.length > 2) {
    userData = ranked.slice().sort((a, b) => a.seatIndex - b.seatIndex);
  } else {
    userData = [ranked[1], winner];
  }
  return {
    winnerIndex: winner.seatIndex,
    isCancelToken: false,
    userData: userData.map(u => ({ seatIndex: u.seatIndex, furthestToken: u.furthestToken, tokenIndex: u.tokenIndex })),
  };
}

// How long the client takes to show a tie-breaker before the result may follow.
function tieBreakerMs(tie, pace) {
  const lines = tie.userData.reduce((sum, u) => sum + (u.furthestToken + 1) * pace.tieLineMsPerCell, 0);
  return lines + pace.tieBannerMs;
}

// How long the client's walk of a move takes, so the next turn does not start during it.
function walkMs(result, pace) {
  let ms = result.steps * pace.stepMs + pace.moveSettleMs;
  if (result.captured) ms += Math.max(result.captured.from, 0) * pace.captureStepMs + pace.captureSettleMs;
  return ms + pace.turnGapMs;
}

/**
 * Who won a finish by scores. `players` are the seats still in the match.
 * Returns {winners: [seat], tie: null | tie-breaker record}.
 */
function decideByScore(players, maxPlayers) {
  if (players.length === 0) return { winners: [], tie: null };
  const top = Math.max(...players.map(p => p.score));
  const leaders = players.filter(p => p.score === top);
  if (leaders.length === 1) return { winners: [leaders[0].seatIndex], tie: null };
  const tie = tieBreak(leaders, maxPlayers);
  return { winners: [tie.winnerIndex], tie };
}

module.exports = {
  MODES, BASE, MOVES_PER_SEAT, modeOf, newTokens, isLegal, legalTokens, dealMoves, occupants,
  applyMove, earnsExtraTurn, allHome, furthest, tieBreak, tieBreakerMs, walkMs, decideByScore,
};
