'use strict';
// Every wait the server makes. Seconds where the client is told the value, milliseconds otherwise.
const NORMAL = Object.freeze({
  turnTimerSec: 15,        // a turn's ring
  extraTimerSec: 10,       // extra time after the ring
  gameTimerSec: 5,         // start countdown shown to the players
  countdownTailMs: 500,    // after the countdown, before the first turn
  diceClockSec: 300,       // DICE whole-game clock
  fullToCountdownMs: 4500, // table full -> GAME_TIMER_START (matchmaking panel closes first)
  botFillMs: 5000,         // wait before a bot takes an empty seat
  botRollMs: 1000,
  botMoveMs: 1000,
  rollNoMoveMs: 1500,      // a roll with no legal move -> next turn
  numberNoMoveMs: 1000,    // NUMBER turn with no legal move -> TURN_MISSED
  stepMs: 150,             // one cell of a walk on the client
  moveSettleMs: 150,
  captureStepMs: 14,       // one cell of a captured token's run back
  captureSettleMs: 400,
  turnGapMs: 500,
  tieLineMsPerCell: 50,    // tie-breaker line growth on the client
  tieBannerMs: 5950,       // blink, banner pop and banner stay
  seatHoldMs: 30000,       // a dropped player keeps the seat this long
  heartBeatClientMs: 5000, // HEART_BEAT_CLIENT interval
  finishedKeepMs: 600000,  // a finished table stays for rejoins this long
});

const FAST = Object.freeze({
  ...NORMAL,
  turnTimerSec: 2,
  extraTimerSec: 1,
  gameTimerSec: 0.05,
  countdownTailMs: 5,
  diceClockSec: 20,
  fullToCountdownMs: 20,
  botFillMs: 100,
  botRollMs: 5,
  botMoveMs: 5,
  rollNoMoveMs: 5,
  numberNoMoveMs: 5,
  stepMs: 1,
  moveSettleMs: 2,
  captureStepMs: 0,
  captureSettleMs: 2,
  turnGapMs: 3,
  tieLineMsPerCell: 0,
  tieBannerMs: 20,
  seatHoldMs: 5000,
  heartBeatClientMs: 1000,
  finishedKeepMs: 60000,
});

function preset(name) {
  if (name === 'fast') return { ...FAST };
  if (name === 'normal' || name === undefined) return { ...NORMAL };
  throw new Error('unknown pace: ' + name);
}

// Applies {name: number} overrides; unknown names and non-numbers are refused.
function override(pace, changes) {
  const errors = [];
  for (const [key, value] of Object.entries(changes || {})) {
    if (!(key in NORMAL)) errors.push('unknown timer: ' + key);
    else if (typeof value !== 'number' || !Number.isFinite(value) || value < 0) errors.push('bad value for ' + key);
    else pace[key] = value;
  }
  return errors;
}

// Whole seconds for the fields the client reads as int.
function wholeSeconds(sec, min = 1) {
  return Math.max(min, Math.round(sec));
}

module.exports = { NORMAL, FAST, preset, override, wholeSeconds };
