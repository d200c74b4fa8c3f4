'use strict';
// The turn flow of a table: turn start, roll, move, timers, misses and the move to the next seat.
// Mixed into Table (table.js); `this` is the table.
const rules = require('./rules');
const bot = require('./bot');
const { wholeSeconds } = require('./pace');

/**
 * Must equal STATES.PLAYING in table.js. That file requires this one, so requiring it back from
 * here would form a cycle.
 */
const PLAYING = 'PLAYING';

function msg(en, data) {
  return { en, data };
}

/**
 * roll and move make all their checks before they change anything, so a refused request leaves the
 * turn and its timers as they were.
 */
function refuse(error) {
  return { ok: false, error };
}

module.exports = {
  nextDice(seat) {
    // Takes the first entry that fits this seat and leaves the others queued: with a 6 for seat 2
    // and then a 3 for any seat, seat 0 gets the 3 and the 6 waits.
    const i = this.forcedDice.findIndex(f => f.seat === null || f.seat === seat);
    if (i >= 0) return this.forcedDice.splice(i, 1)[0].value;
    if (this.forced.dice) {
      const v = this.forced.dice(this, seat);
      // Undefined means the hook has no wish for this roll, and the random draw below decides.
      if (v !== undefined) return v;
    }
    // A third six in a row would pass the turn, which the client cannot show; draw 1..5 instead.
    return this.rng.dice(this.sixCount >= 2);
  },

  // The next seat in ascending order that is still in the match (and, in NUMBER, has moves left).
  nextSeat(after) {
    const seats = this.activePlayers()
      .filter(p => this.mode !== 'NUMBER' || p.movesLeft > 0)
      .map(p => p.seatIndex);
    if (seats.length === 0) return null;
    // Wraps round to the lowest seat: with seats 0 and 2, seat 0 is followed by 2 and seat 2 by 0.
    // A single remaining seat follows itself.
    return seats.find(s => s > after) ?? seats[0];
  },

  startTurn(seat, isExtraTurn) {
    const p = this.seats.get(seat);
    // Must come before nextDice, which reads sixCount to decide whether a six may be drawn.
    if (seat !== this.lastTurnSeat) this.sixCount = 0;
    this.lastTurnSeat = seat;
    const number = this.mode === 'NUMBER';
    // The value is fixed and sent out as the turn starts; roll() later only reveals it. In NUMBER
    // the index is the count of moves used: 24 per seat with 20 left reads entry 4.
    const value = number ? p.playerMoves[rules.MOVES_PER_SEAT - p.movesLeft] : this.nextDice(seat);
    const now = this.clock.now();
    // The timer field holds the player's deadline and flow the next automatic step, such as a bot
    // action or the end of the turn. NUMBER starts as rolled, so move() is open at once.
    const t = {
      seq: ++this.turnSeq, seat, value, isExtraTurn, rolled: number, moved: false, extraTime: false,
      phaseEndsAt: now + this.pace.turnTimerSec * 1000, timer: null, flow: null,
    };
    this.turn = t;
    // Read before turnCount goes up, so a player's first turn is reported as 0.
    const userTurnCount = number ? rules.MOVES_PER_SEAT - p.movesLeft : p.turnCount;
    p.turnCount++;
    this.broadcast(msg('USER_TURN_START', {
      startTurnSeatIndex: seat, diceValue: value, isExtraTurn, movesLeft: number ? p.movesLeft : 0,
      tokenPosition: this.tokenPositions(), userTurnCount,
    }));
    t.timer = this.later(this.pace.turnTimerSec * 1000, () => this.onTurnTimeout(t.seq));
    // Tested before the bot branch, so a bot without a legal move passes too. With dice this check
    // waits until roll().
    if (number && rules.legalTokens(this.mode, p.tokens, value, this.board).length === 0) {
      t.flow = this.later(this.pace.numberNoMoveMs, () => this.passNumber(t.seq));
    } else if (p.isBot) {
      t.flow = this.later(number ? this.pace.botMoveMs : this.pace.botRollMs, () => this.botAct(t.seq));
    }
  },

  // Timer callbacks look their turn up here, so one that belongs to an earlier turn or a finished
  // match gets null and does nothing.
  current(seq) {
    return this.turn && this.turn.seq === seq && this.state === PLAYING ? this.turn : null;
  },

  stopTurnTimers(t) {
    t.timer = this.cancel(t.timer);
    t.flow = this.cancel(t.flow);
  },

  // DICE_ANIMATION_STARTED from the turn owner.
  roll(player) {
    const t = this.turn;
    if (this.state !== PLAYING || !t) return refuse('No turn is running');
    if (this.mode === 'NUMBER') return refuse('There is no dice in NUMBER');
    if (t.seat !== player.seatIndex) return refuse('Not your turn');
    if (t.rolled) return refuse('Already rolled');
    if (t.moved) return refuse('The turn is over');
    // The turn timer is not restarted here: rolling and moving share the same allowance.
    t.rolled = true;
    // Counted before earnsExtraTurn is asked, which needs the number including this roll.
    this.sixCount = t.value === 6 ? this.sixCount + 1 : 0;
    this.broadcast(msg('DICE_ANIMATION_STARTED', {
      startTurnSeatIndex: t.seat, diceValue: t.value, autoMove: false, isExtraTurn: t.isExtraTurn,
      autoMoveToken: -1, isSix: t.value === 6, sixCount: this.sixCount,
    }), player.seatIndex);
    if (rules.legalTokens(this.mode, player.tokens, t.value, this.board).length === 0) {
      // Nothing can be moved, so the turn counts as used. This blocks a later move and the
      // timeouts while the pause runs.
      t.moved = true;
      this.stopTurnTimers(t);
      const extra = rules.earnsExtraTurn(this.mode, t.value, this.sixCount, null);
      t.flow = this.later(this.pace.rollNoMoveMs, () => this.endTurn(t.seq, extra));
    } else if (player.isBot) {
      t.flow = this.later(this.pace.botMoveMs, () => this.botAct(t.seq));
    }
    return { ok: true };
  },

  // MOVE_TOKEN from the turn owner.
  move(player, token) {
    const t = this.turn;
    if (this.state !== PLAYING || !t) return refuse('No turn is running');
    if (t.seat !== player.seatIndex) return refuse('Not your turn');
    if (!t.rolled) return refuse('Roll the dice first');
    if (t.moved) return refuse('Already moved');
    if (!Number.isInteger(token) || token < 0 || token > 3) return refuse('No such token');
    if (!rules.isLegal(this.mode, player.tokens[token], t.value, this.board)) return refuse('That token cannot move');
    // Set before the move is applied, so a second request during the walk is refused and no
    // timeout can count a miss.
    t.moved = true;
    this.stopTurnTimers(t);
    const result = rules.applyMove(this.mode, this.players(), player.seatIndex, token, t.value, this.board);
    if (this.mode === 'NUMBER') player.movesLeft--;
    // Asked after applyMove because the outcome of the move, not just the dice value, is passed
    // in.
    const extra = rules.earnsExtraTurn(this.mode, t.value, this.sixCount, result);
    const c = result.captured;
    this.broadcast(msg('MOVE_TOKEN', {
      tokenMove: token,
      movementValue: t.value,
      isCapturedToken: !!c,
      capturedTokenIndex: c ? c.token : -1,
      capturedSeatIndex: c ? c.seat : -1,
      updatedScore: this.scores(),
      isExtraScore: false,
      extraScorePlayerIndex: -1,
      extraScore: 0,
      captureTokenDecScore: c ? Math.max(c.from, 0) : 0,
      killedTokenHomePosition: c ? c.to : -1,
      playerFurthestTokenIndex: this.activePlayers().map(p => ({ seatIndex: p.seatIndex, highestToken: rules.furthest(p.tokens).furthestToken })),
    }));
    // The next turn waits for the client's walk (and the captured token's run back).
    t.flow = this.later(rules.walkMs(result, this.pace), () => this.endTurn(t.seq, extra));
    return { ok: true };
  },

  onTurnTimeout(seq) {
    const t = this.current(seq);
    if (!t || t.moved) return;
    t.timer = null;
    // The first deadline costs nothing; it opens a second, extra period. Updating phaseEndsAt lets
    // a rejoining client see the time left in that period.
    t.extraTime = true;
    t.phaseEndsAt = this.clock.now() + this.pace.extraTimerSec * 1000;
    this.broadcast(msg('USER_EXTRA_TIME_START', {
      startTurnSeatIndex: t.seat, diceValue: t.value, resumeTimeStamp: Date.now(),
      remainingTimer: wholeSeconds(this.pace.extraTimerSec),
    }));
    t.timer = this.later(this.pace.extraTimerSec * 1000, () => this.onExtraTimeout(seq));
  },

  onExtraTimeout(seq) {
    const t = this.current(seq);
    if (!t || t.moved) return;
    t.moved = true;
    this.stopTurnTimers(t);
    const p = this.seats.get(t.seat);
    // The count carries over from turn to turn, so three misses need not be consecutive.
    p.missed++;
    if (this.mode === 'NUMBER') p.movesLeft--;
    this.broadcast(msg('TURN_MISSED', { playerSeatIndex: t.seat, totalTurnMissCounter: p.missed, remainingTimer: 0 }));
    if (p.missed >= 3) {
      // No endTurn is armed on this path: eliminate() finds the turn still set and either ends the
      // match or calls abandonTurn.
      this.eliminate(p, 'miss');
      return;
    }
    t.flow = this.later(this.pace.turnGapMs, () => this.endTurn(seq, false));
  },

  // NUMBER turn with no legal move: the strip item is used up without a life mark.
  passNumber(seq) {
    const t = this.current(seq);
    if (!t || t.moved) return;
    t.moved = true;
    this.stopTurnTimers(t);
    const p = this.seats.get(t.seat);
    // The missed count is sent unchanged, since having no legal move is not the player's fault.
    p.movesLeft--;
    this.broadcast(msg('TURN_MISSED', { playerSeatIndex: t.seat, totalTurnMissCounter: p.missed, remainingTimer: 0 }));
    t.flow = this.later(this.pace.turnGapMs, () => this.endTurn(seq, false));
  },

  // The turn holder left: move on after a short pause.
  abandonTurn() {
    const t = this.turn;
    if (!t) return;
    // Blocks any further input, while stopping the timers also drops an endTurn that might have
    // granted an extra turn.
    t.moved = true;
    this.stopTurnTimers(t);
    t.flow = this.later(this.pace.turnGapMs, () => this.endTurn(t.seq, false));
  },

  endTurn(seq, extra) {
    const t = this.current(seq);
    if (!t) return;
    this.turn = null;
    const active = this.activePlayers();
    // Looks at all active players, not just the turn holder, and comes before the clock and strip
    // checks, so a CLASSIC win is settled here first.
    const home = active.find(p => rules.allHome(p.tokens, this.board));
    if (home) {
      if (this.mode === 'CLASSIC') this.finish({ winners: [home.seatIndex] });
      else this.finishByScore();
      return;
    }
    if (this.mode === 'DICE' && this.clockExpired) {
      this.finishByScore();
      return;
    }
    if (this.mode === 'NUMBER' && active.every(p => p.movesLeft <= 0)) {
      this.finishByScore();
      return;
    }
    const holder = this.seats.get(t.seat);
    // An extra turn lapses if its holder has gone out of the match in the meantime.
    const next = extra && holder.active ? t.seat : this.nextSeat(t.seat);
    if (next === null) {
      this.finishByScore();
      return;
    }
    this.startTurn(next, extra && next === t.seat);
  },

  // DICE clock: a walk in progress finishes first; a turn still waiting for input ends now.
  onClockEnd() {
    if (this.state !== PLAYING) return;
    this.clockExpired = true;
    const t = this.turn;
    // The pending endTurn sees clockExpired and ends the match, so the last move still counts.
    if (t && t.moved) return;
    if (t) this.stopTurnTimers(t);
    this.turn = null;
    this.finishByScore();
  },

  // Runs twice in a dice turn: the first call rolls, and roll() arms the second, which moves. In
  // NUMBER the turn starts as rolled, so the first call moves.
  botAct(seq) {
    const t = this.current(seq);
    if (!t) return;
    t.flow = null;
    const p = this.seats.get(t.seat);
    if (!t.rolled) {
      this.roll(p);
      return;
    }
    const token = bot.chooseToken(this.mode, this.players(), p.seatIndex, t.value, this.rng, this.board);
    // A negative choice makes no move and leaves the turn to its timers.
    if (token >= 0) this.move(p, token);
  },
};
