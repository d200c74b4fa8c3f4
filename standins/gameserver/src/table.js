'use strict';
// One table: its seats, the way it fills and starts, what a player is told on sign-up and
// rejoin, and how it ends. The turn flow lives in turns.js and is mixed in below.
const rules = require('./rules');
const { wholeSeconds } = require('./pace');
const { board: defaultBoard } = require('./board');
const turns = require('./turns');

/**
 * A table passes through these in order, though finish() can also be reached straight from
 * COUNTDOWN. The strings go to the client as tableState, and turns.js compares against its own
 * copy of the PLAYING value.
 */
const STATES = Object.freeze({
  WAITING: 'WAITING_FOR_PLAYERS',
  COUNTDOWN: 'GAME_TIMER_STARTED',
  PLAYING: 'PLAYING',
  FINISHED: 'WINNER_DECLARED',
});

// Two players sit in opposite corners; more fill the seats in order.
function seatOrder(maxPlayers) {
  // The seat numbers need not be consecutive: two players get 0 and 2, three get 0, 1 and 2. Code
  // that walks the seats must use seatIndex, not a running count.
  return maxPlayers === 2 ? [0, 2] : [0, 1, 2, 3].slice(0, maxPlayers);
}

/**
 * The keys of extra land beside en and data at the top level, which is how JOIN_TABLE carries its
 * metrics, userId and tableId.
 */
function msg(en, data, extra) {
  return { en, data, ...(extra || {}) };
}

/**
 * Seating runs through addPlayer and seatsChanged until the table is full; then startCountdown,
 * startPlay and the turn methods carry the match to finish, and close ends it. Each step is
 * started by a timer armed with later(), so cancelAll can stop the whole flow at once.
 */
class Table {
  /**
   * opts: id, mode, maxPlayers, lobbyId, entryFee, winningAmount, useBots, rng, pace, clock,
   * out {deliver(player, msg), closed(table)}, log(line), board, forced {dice(table, seat) -> value|undefined,
   * moves(userId) -> [24]|undefined}
   */
  constructor(opts) {
    // id, mode, maxPlayers, rng, pace, clock and out have no fallback and must be passed. The
    // amounts are kept as strings; prize() parses the winning amount when it is needed.
    Object.assign(this, {
      id: opts.id,
      mode: opts.mode,
      maxPlayers: opts.maxPlayers,
      lobbyId: opts.lobbyId || '',
      entryFee: opts.entryFee || '0',
      winningAmount: opts.winningAmount || '0',
      useBots: !!opts.useBots,
      rng: opts.rng,
      pace: opts.pace,
      clock: opts.clock,
      out: opts.out,
      log: opts.log || (() => {}),
      board: opts.board || defaultBoard,
      forced: opts.forced || {},
    });
    this.state = STATES.WAITING;
    // Seat index to player. Entries are deleted while WAITING only; later a player who is out
    // stays here with active false, so the result still lists them.
    this.seats = new Map();
    this.timers = new Set();
    this.turn = null;
    // Grows by one per turn and is stored in the turn as seq, so a timer callback from an earlier
    // turn can tell that its turn is over.
    this.turnSeq = 0;
    // Sixes rolled in a row by lastTurnSeat; startTurn sets it back to 0 when another seat comes
    // up.
    this.sixCount = 0;
    this.lastTurnSeat = null;
    this.countdownEndsAt = 0;
    this.clockEndsAt = 0;
    // Set when the DICE clock runs out during a walk; endTurn reads it and ends the match once the
    // walk is done.
    this.clockExpired = false;
    this.forcedDice = [];       // [{value, seat|null}]
    this.tieForced = null;      // {draw}
    this.result = null;         // the BATTLE_FINISH message once decided
    this.botCount = 0;
    this.closed = false;
  }

  // --- timers ---------------------------------------------------------------------------

  later(ms, fn) {
    // The handle leaves the set before fn runs, so the set holds pending timers only. The closed
    // check drops a callback that comes due after close().
    const handle = this.clock.setTimeout(() => {
      this.timers.delete(handle);
      if (!this.closed) fn();
    }, Math.max(0, ms));
    this.timers.add(handle);
    return handle;
  }

  /**
   * Returns null so that callers can write x = this.cancel(x), stopping the timer and clearing the
   * field in one step. A missing handle is accepted, which covers botFillTimer and countdownTimer
   * before their first use.
   */
  cancel(handle) {
    if (!handle) return null;
    this.clock.clearTimeout(handle);
    this.timers.delete(handle);
    return null;
  }

  /**
   * This empties the set but leaves the old handles in fields such as holdTimer or turn.timer.
   */
  cancelAll() {
    for (const h of this.timers) this.clock.clearTimeout(h);
    this.timers.clear();
  }

  // --- seats ------------------------------------------------------------------------------

  players() {
    // A Map keeps insertion order, so sorting is needed: if seat 0 of 0, 1, 2 is freed and taken
    // again, the Map yields 1, 2, 0. The array is new, but the player objects are the live ones.
    return [...this.seats.values()].sort((a, b) => a.seatIndex - b.seatIndex);
  }

  activePlayers() {
    return this.players().filter(p => p.active);
  }

  /**
   * Players who are already out are included; deliver() is what keeps messages from them.
   */
  humans() {
    return this.players().filter(p => !p.isBot);
  }

  playerByUser(userId) {
    return this.players().find(p => p.userId === userId) || null;
  }

  isFull() {
    return this.seats.size >= this.maxPlayers;
  }

  /**
   * Takes the first free seat of seatOrder and throws when there is none. It tells nobody, so the
   * caller must follow with seatsChanged(), as addBot does, or the countdown is never armed.
   */
  addPlayer({ userId, username, userProfile, isBot, gameType }) {
    const seatIndex = seatOrder(this.maxPlayers).find(s => !this.seats.has(s));
    if (seatIndex === undefined) throw new Error('table is full');
    // A forced list is used as it stands. It needs MOVES_PER_SEAT entries, because movesLeft
    // starts at that number and startTurn uses the difference as the index.
    const forcedMoves = this.mode === 'NUMBER' && this.forced.moves ? this.forced.moves(userId) : undefined;
    const player = {
      seatIndex, userId, username: username || '', userProfile: userProfile || '', isBot: !!isBot,
      gameType: gameType || '',
      tokens: rules.newTokens(this.mode),
      score: 0,
      missed: 0,
      turnCount: 0,
      playerMoves: this.mode === 'NUMBER' ? (forcedMoves || rules.dealMoves(this.rng)) : [],
      movesLeft: this.mode === 'NUMBER' ? rules.MOVES_PER_SEAT : 0,
      active: true,
      departed: false,   // gets no more table events
      selfLeft: false,
      resultSent: false,
      bound: false,      // a live socket receives this seat's events
      holdTimer: null,
    };
    this.seats.set(seatIndex, player);
    this.log(`table ${this.id}: ${isBot ? 'bot' : 'user'} ${userId} takes seat ${seatIndex}`);
    return player;
  }

  addBot() {
    // The bot timer may come due when the seating has changed, so state and room are checked
    // again; null means no bot was added.
    if (this.state !== STATES.WAITING || this.isFull()) return null;
    // The names repeat after eight bots: the ninth has botCount 8, and 8 % 8 is index 0 again.
    const name = require('./bot').BOT_NAMES[this.botCount++ % 8];
    const bot = this.addPlayer({ userId: this.rng.hex(24), username: name, userProfile: '', isBot: true });
    this.seatsChanged();
    return bot;
  }

  // After every change of the seating in WAITING: tell everyone, then start or keep waiting.
  seatsChanged() {
    // Every human gets a message of their own instead of a broadcast, since JOIN_TABLE carries the
    // receiver's seat and moves.
    for (const p of this.humans()) this.deliver(p, this.joinTableMsg(p));
    if (this.isFull()) {
      this.botFillTimer = this.cancel(this.botFillTimer);
      // Armed once only, so a further call on a full table does not push the start back.
      if (!this.countdownTimer) this.countdownTimer = this.later(this.pace.fullToCountdownMs, () => this.startCountdown());
    } else {
      // A seat came free before the countdown began, so the pending start is dropped and the wait
      // for a bot begins anew.
      this.countdownTimer = this.cancel(this.countdownTimer);
      this.armBotFill();
    }
  }

  /**
   * Every change of the seating restarts this wait from zero. addBot calls seatsChanged, which
   * comes back here, so bots sit down one by one, botFillMs apart, until the table is full.
   */
  armBotFill() {
    this.botFillTimer = this.cancel(this.botFillTimer);
    if (!this.useBots || this.humans().length === 0) return;
    this.botFillTimer = this.later(this.pace.botFillMs, () => {
      this.botFillTimer = null;
      this.addBot();
    });
  }

  /**
   * For the WAITING state only: the seat is really deleted and can be taken again. During a match
   * eliminate() is used instead, which keeps the player for the result.
   */
  removeWaiting(player) {
    this.seats.delete(player.seatIndex);
    player.holdTimer = this.cancel(player.holdTimer);
    this.log(`table ${this.id}: ${player.userId} leaves seat ${player.seatIndex} before the start`);
    // Bots alone do not keep a table open, so it closes here before seatsChanged could arm
    // anything for them.
    if (this.humans().length === 0) {
      this.close();
      return;
    }
    this.seatsChanged();
  }

  deliver(player, message) {
    // Messages for an unbound player are dropped, not queued; a returning client catches up from
    // the rejoin form of signUpAck.
    if (player.isBot || player.departed || !player.bound) return;
    this.out.deliver(player, message);
  }

  /**
   * The default null equals no seat index, so everyone is reached. roll() passes the roller's seat
   * to leave that player out.
   */
  broadcast(message, exceptSeat = null) {
    for (const p of this.humans()) if (p.seatIndex !== exceptSeat) this.deliver(p, message);
  }

  // --- start ------------------------------------------------------------------------------

  startCountdown() {
    this.countdownTimer = null;
    // The table must still be full when the timer fires, or a match could start with an empty
    // seat.
    if (this.state !== STATES.WAITING || !this.isFull()) return;
    this.state = STATES.COUNTDOWN;
    const ms = this.pace.gameTimerSec * 1000;
    // The announced end leaves out countdownTailMs: play starts that much later than the time a
    // rejoining client is shown.
    this.countdownEndsAt = this.clock.now() + ms;
    this.broadcast(msg('GAME_TIMER_START', { waitingTimer: Math.ceil(this.pace.gameTimerSec) }));
    this.later(ms + this.pace.countdownTailMs, () => this.startPlay());
  }

  startPlay() {
    // A leave during the countdown of a two-player table finishes the match, and then play must
    // not begin.
    if (this.state !== STATES.COUNTDOWN) return;
    this.state = STATES.PLAYING;
    this.log(`table ${this.id}: play starts (${this.mode})`);
    // Only DICE has a match clock. It is set before the first turn and runs on independently of
    // the turn timers.
    if (this.mode === 'DICE') {
      const ms = this.pace.diceClockSec * 1000;
      this.clockEndsAt = this.clock.now() + ms;
      this.broadcast(msg('MAIN_GAME_TIMER_START', { waitingTimer: wholeSeconds(this.pace.diceClockSec) }));
      this.later(ms, () => this.onClockEnd());
    }
    // The lowest seat still active begins. If seat 0 left a four-player table during the
    // countdown, seat 1 starts.
    const first = this.activePlayers()[0];
    if (first) this.startTurn(first.seatIndex, false);
  }

  // --- records ----------------------------------------------------------------------------

  joinTableMsg(forPlayer) {
    // playerMoves is the receiver's own list; the rows in playerInfo say nothing about the moves
    // of the others.
    return msg('JOIN_TABLE', {
      playerInfo: this.players().map(p => ({
        playerSeatIndex: p.seatIndex, userId: p.userId, username: p.username, userProfile: p.userProfile,
        totalWinAmount: '0', winningPercentage: '0',
      })),
      thisPlayerSeatIndex: forPlayer.seatIndex,
      turnTimer: wholeSeconds(this.pace.turnTimerSec),
      extraTimer: wholeSeconds(this.pace.extraTimerSec),
      playerMoves: forPlayer.playerMoves,
      tableId: this.id,
      queueKey: '',
      maxPlayerCount: this.maxPlayers,
      winningAmount: this.winningAmount,
      timer: 30,
    }, { metrics: { srpt: 0, tableId: this.id, userId: forPlayer.userId }, userId: forPlayer.userId, tableId: this.id });
  }

  /**
   * Echoes the request's metrics field by field, replacing wrong types: a number as uuid becomes
   * an empty string, and the string '12' as apkVersion becomes 0. A request without metrics
   * therefore still gets a complete record.
   */
  metrics(player, requestMetrics) {
    const m = requestMetrics && typeof requestMetrics === 'object' ? requestMetrics : {};
    const text = v => (typeof v === 'string' ? v : '');
    return {
      uuid: text(m.uuid), ctst: text(m.ctst), srct: String(this.clock.now()), srpt: Date.now(), crst: text(m.crst),
      userId: player.userId, apkVersion: Number.isInteger(m.apkVersion) ? m.apkVersion : 0, tableId: this.id,
    };
  }

  /**
   * Can return fractions and never goes below 0: an end at 5000 ms seen at 3500 ms gives 1.5.
   */
  secondsLeft(endsAt) {
    return Math.max(0, (endsAt - this.clock.now()) / 1000);
  }

  // The sign-up answer; with rejoin the full record of the running match.
  signUpAck(player, { rejoin, requestMetrics }) {
    const t = this.turn;
    const number = this.mode === 'NUMBER';
    // The complete answer for a new seat, with timers at 0 and no player rows. A rejoin overwrites
    // the fields that depend on the running match and keeps the rest.
    const base = {
      isAbleToReconnect: !!rejoin,
      roomName: this.id,
      activePlayer: this.activePlayers().length,
      numberOfPlayers: this.maxPlayers,
      tableState: this.state,
      leftPlayerInfo: [],
      playerInfo: [],
      movesLeft: number ? player.movesLeft : 0,
      thisPlayerSeatIndex: player.seatIndex,
      playerMoves: player.playerMoves,
      userTurnDetails: {
        currentTurnSeatIndex: this.activePlayers()[0] ? this.activePlayers()[0].seatIndex : player.seatIndex,
        isExtraTurn: false, remainingTimer: 0, isExtraTime: false, diceValue: 0, isDiceAnimated: false,
      },
      turnTimer: wholeSeconds(this.pace.turnTimerSec),
      extraTimer: wholeSeconds(this.pace.extraTimerSec),
      gameTimer: 0,
      mainGameTimer: 0,
      isSix: false,
      sixCount: 0,
      userTurnCount: 0,
      gameType: player.gameType,
    };
    if (rejoin) {
      // Without a running turn the last turn's seat is named; before the first turn, the lowest
      // active seat; failing that, the player's own.
      const current = t ? t.seat : (this.lastTurnSeat !== null ? this.lastTurnSeat : base.userTurnDetails.currentTurnSeatIndex);
      // After the move no input is awaited, so no time is shown, although the turn lasts until the
      // walk ends.
      const phaseLeft = t && !t.moved ? this.secondsLeft(t.phaseEndsAt) : 0;
      // The player rows carry whole seconds while the turn details keep two decimals: 12.3456
      // seconds left is sent as 12 and as 12.35.
      Object.assign(base, {
        playerInfo: this.activePlayers().map(p => ({
          seatIndex: p.seatIndex, userId: p.userId, username: p.username, avatar: p.userProfile,
          tokenDetails: p.tokens.slice(), score: p.score, missedTurnCount: p.missed,
          highestToken: rules.furthest(p.tokens).furthestToken,
          remainingTimer: t && t.seat === p.seatIndex ? Math.round(phaseLeft) : 0,
        })),
        userTurnDetails: {
          currentTurnSeatIndex: current,
          isExtraTurn: !!(t && t.isExtraTurn),
          remainingTimer: Math.round(phaseLeft * 100) / 100,
          isExtraTime: !!(t && t.extraTime && !t.moved),
          diceValue: t ? t.value : 0,
          isDiceAnimated: !!(t && t.rolled && !t.moved && !number),
        },
        gameTimer: this.state === STATES.COUNTDOWN ? Math.ceil(this.secondsLeft(this.countdownEndsAt)) : 0,
        mainGameTimer: this.mode === 'DICE' && this.state === STATES.PLAYING ? Math.round(this.secondsLeft(this.clockEndsAt) * 100) / 100 : 0,
        isSix: !!(t && t.rolled && t.value === 6 && !number),
        sixCount: this.sixCount,
        userTurnCount: number ? rules.MOVES_PER_SEAT - player.movesLeft : player.turnCount,
      });
    }
    return { data: base, metrics: this.metrics(player, requestMetrics), userId: player.userId, tableId: this.id };
  }

  /**
   * Lists active seats only, whereas scores() also keeps players who are out. The token arrays are
   * copied so that later moves do not change a message already handed over.
   */
  tokenPositions() {
    return this.activePlayers().map(p => ({ seatIndex: p.seatIndex, tokenDetails: p.tokens.slice() }));
  }

  scores() {
    return this.players().map(p => ({ seatIndex: p.seatIndex, score: p.score }));
  }

  // --- player actions outside the turn ------------------------------------------------------

  // Voluntary leave. Returns the acknowledgement's data part.
  leave(player) {
    // While waiting, the seat is freed; in a running match the player is eliminated but stays in
    // the result. After the end, or for a player already out of the match, nothing changes and the
    // answer is still a success.
    if (this.state === STATES.WAITING) {
      player.selfLeft = true;
      player.departed = true;
      this.removeWaiting(player);
    } else if (this.state !== STATES.FINISHED && player.active) {
      player.selfLeft = true;
      this.eliminate(player, 'leave');
    }
    return { success: true, error: null, playerSeatIndex: player.seatIndex };
  }

  scoreCheck(player, tokenIndex) {
    // The score sent is the entry of the one token asked about, not the player's total, and it
    // goes to the asking player alone.
    this.deliver(player, msg('SCORE_CHECK', { score: player.tokens[tokenIndex], tokenIndex, seatIndex: player.seatIndex }));
  }

  emoji(player, emoji) {
    // Built by hand because the payload key is Data with a capital D, where msg() writes data. The
    // sender receives it as well.
    const message = { en: 'EMOJI', Data: { userId: player.userId, tableId: this.id, emoji, message: '' } };
    this.broadcast(message);
  }

  // A dropped player's seat is kept for a while; after that the seat is given up.
  holdSeat(player) {
    // Unbinding comes first so that deliver() stops at once. Cancelling the old timer makes a
    // second drop start a full new hold instead of leaving two timers running.
    player.bound = false;
    player.holdTimer = this.cancel(player.holdTimer);
    if (this.state === STATES.FINISHED || player.departed) return;
    player.holdTimer = this.later(this.pace.seatHoldMs, () => {
      player.holdTimer = null;
      if (player.bound) return;
      this.log(`table ${this.id}: seat ${player.seatIndex} given up after the drop`);
      if (this.state === STATES.WAITING) {
        player.departed = true;
        this.removeWaiting(player);
      } else if (this.state !== STATES.FINISHED) {
        this.eliminate(player, 'drop');
      }
    });
  }

  /**
   * Until this is called a seated human receives nothing. On a return within the hold time it also
   * saves the seat.
   */
  bind(player) {
    player.bound = true;
    player.holdTimer = this.cancel(player.holdTimer);
  }

  // --- the end ------------------------------------------------------------------------------

  // A player is out of the match: left, dropped for good, or missed three turns.
  eliminate(player, reason) {
    if (!player.active) return;
    // Cleared before activePlayers() is read, so remaining no longer counts this player.
    player.active = false;
    const wasTurn = this.turn && this.turn.seat === player.seatIndex;
    const remaining = this.activePlayers();
    const running = this.state === STATES.COUNTDOWN || this.state === STATES.PLAYING;
    // With one player left, or none, there is nobody to play against and the match ends; otherwise
    // it goes on without this seat.
    const ending = running && remaining.length <= 1;
    this.log(`table ${this.id}: seat ${player.seatIndex} out (${reason})`);
    // This must come before departed is set, because deliver() drops messages to departed players.
    // resultSent then keeps finish() from sending a second result.
    if (reason === 'miss') {
      // The timed-out player sees the result without the LEAVE_TABLE event, which would exit at once.
      const rows = ending ? this.resultRows(remaining.map(p => p.seatIndex), null, false) : this.resultRows([], null, false, true);
      this.deliver(player, this.battleFinishMsg(rows));
      player.resultSent = true;
    }
    // Set before the broadcast, so LEAVE_TABLE reaches the others but not the player it is about.
    player.departed = true;
    this.broadcast(msg('LEAVE_TABLE', { playerSeatIndex: player.seatIndex, userSelfLeave: reason === 'leave' }));
    if (!running) return;
    if (ending) {
      this.finish({ winners: remaining.map(p => p.seatIndex) });
      return;
    }
    // Nobody is left to watch the bots play on.
    if (!remaining.some(p => !p.isBot)) {
      this.finishByScore();
      return;
    }
    // The turn still belongs to the player who is out, and nobody else could end it; abandonTurn
    // hands it on.
    if (wasTurn && this.state === STATES.PLAYING) this.abandonTurn();
  }

  /**
   * Text that is not a number, as well as zero or a negative amount, counts as no prize: '18'
   * gives 18, 'abc' gives 0.
   */
  prize() {
    const n = Number.parseFloat(this.winningAmount);
    return Number.isFinite(n) && n > 0 ? n : 0;
  }

  /**
   * The prize is split evenly: 18 with two winners is 9 each. The partial form is for a player who
   * is out while the others play on: active players get an empty winType, those out get 'lost',
   * and every amount is 0.
   */
  resultRows(winners, tie, draw, partial = false) {
    const share = winners.length ? this.prize() / winners.length : 0;
    return this.players().map(p => {
      const won = winners.includes(p.seatIndex);
      let winType = won ? (draw ? 'tie' : 'win') : 'lost';
      if (partial && p.active) winType = '';
      return {
        userId: p.userId, username: p.username, seatIndex: p.seatIndex, isPlaying: p.active,
        avatar: p.userProfile, score: p.score, winAmount: partial ? 0 : (won ? share : 0), winType,
      };
    });
  }

  battleFinishMsg(rows) {
    return msg('BATTLE_FINISH', { showResultOnAlert: '', payload: { players: rows } });
  }

  // Ends by scores: the NUMBER strip end, the DICE clock, four tokens home outside CLASSIC.
  finishByScore() {
    const players = this.activePlayers();
    // Lifts every active player to the top score, so 12 and 30 become 30 and 30, and the decision
    // below sees equal scores. With draw set, all of them win and no tie-breaker is run.
    if (this.tieForced) {
      const top = Math.max(...players.map(p => p.score));
      for (const p of players) p.score = top;
    }
    if (this.tieForced && this.tieForced.draw) {
      this.finish({ winners: players.map(p => p.seatIndex), draw: true });
      return;
    }
    const decision = rules.decideByScore(players, this.maxPlayers);
    this.finish({ winners: decision.winners, tie: decision.tie });
  }

  finish({ winners, tie = null, draw = false }) {
    // The first caller decides; a later end of the match changes neither the result nor the
    // winners.
    if (this.state === STATES.FINISHED) return;
    // Must run before the timers below are armed, or it would cancel the delayed result and the
    // closing of the table as well.
    this.cancelAll();
    this.turn = null;
    this.state = STATES.FINISHED;
    if (tie) {
      const w = this.seats.get(tie.winnerIndex);
      // Added before the rows are built, so the result shows the raised score: 40 becomes 45.
      if (w) w.score += 5;
    }
    const rows = this.resultRows(winners, tie, draw);
    this.result = this.battleFinishMsg(rows);
    // Who played and how it ended, for whoever keeps the players' histories.
    if (this.out.finished) {
      const humans = new Set(this.humans().map(p => p.userId));
      this.out.finished(this, rows.filter(r => humans.has(r.userId)));
    }
    this.log(`table ${this.id}: finished, winners ${JSON.stringify(winners)}${tie ? ' after a tie-breaker' : ''}${draw ? ' (draw)' : ''}`);
    const sendResult = () => {
      for (const p of this.humans()) {
        if (p.resultSent) continue;
        p.resultSent = true;
        this.deliver(p, this.result);
      }
      // cancelAll has already stopped these timers; this resets the fields that still hold their
      // handles.
      for (const p of this.humans()) p.holdTimer = this.cancel(p.holdTimer);
      this.later(this.pace.finishedKeepMs, () => this.close());
    };
    // Clients get the tie-breaker first, and the result is held back for the time tieBreakerMs
    // gives it.
    if (tie) {
      this.broadcast(msg('TIE_BREAKER', tie));
      this.later(rules.tieBreakerMs(tie, this.pace), sendResult);
    } else {
      sendResult();
    }
  }

  close() {
    // A second call does nothing, so out.closed is told once. The flag is set before that call,
    // which also covers a callback that closes the table again.
    if (this.closed) return;
    this.cancelAll();
    this.closed = true;
    if (this.out.closed) this.out.closed(this);
  }

  // --- test controls ------------------------------------------------------------------------

  forceDice(values, seat = null) {
    // nextDice uses these up in order; a null seat fits whichever seat asks next.
    for (const v of values) this.forcedDice.push({ value: v, seat });
  }

  forceMoves(player, values) {
    // Only the moves still to come change; the client learns the list again on a rejoin.
    const done = rules.MOVES_PER_SEAT - player.movesLeft;
    // With 24 moves per seat and 20 left, the first 4 entries stay and up to 20 new ones follow. A
    // turn already running keeps the value it read at its start.
    player.playerMoves = player.playerMoves.slice(0, done).concat(values.slice(0, player.movesLeft));
  }

  /**
   * The setting stays until a finish by score uses it, so endNow false prepares a tie for the
   * regular end. A CLASSIC win by bringing all tokens home does not pass through finishByScore and
   * is unaffected.
   */
  forceTie({ draw = false, endNow = true } = {}) {
    this.tieForced = { draw: !!draw };
    if (endNow && (this.state === STATES.PLAYING || this.state === STATES.COUNTDOWN)) this.finishByScore();
  }

  finishNow() {
    if (this.state === STATES.PLAYING || this.state === STATES.COUNTDOWN) this.finishByScore();
  }

  snapshot() {
    const t = this.turn;
    // Token and move lists are copied, so the caller cannot change the match through them. Unlike
    // the client messages, this shows every player's moves and the forced dice still queued.
    return {
      tableId: this.id, mode: this.mode, state: this.state, maxPlayers: this.maxPlayers, lobbyId: this.lobbyId,
      winningAmount: this.winningAmount, useBots: this.useBots, sixCount: this.sixCount,
      turn: t ? { seatIndex: t.seat, value: t.value, isExtraTurn: t.isExtraTurn, rolled: t.rolled, moved: t.moved, extraTime: t.extraTime } : null,
      clockSecondsLeft: this.mode === 'DICE' && this.state === STATES.PLAYING ? this.secondsLeft(this.clockEndsAt) : null,
      forcedDice: this.forcedDice.map(f => f.value),
      players: this.players().map(p => ({
        seatIndex: p.seatIndex, userId: p.userId, username: p.username, isBot: p.isBot, active: p.active,
        connected: p.bound, tokens: p.tokens.slice(), score: p.score, missed: p.missed,
        movesLeft: p.movesLeft, playerMoves: p.playerMoves.slice(), turnCount: p.turnCount,
      })),
      result: this.result ? this.result.data.payload.players : null,
    };
  }
}

// Puts the turn methods on the prototype, where they share this with the methods above. A method
// of the same name in both places would be replaced by the one from turns.js.
Object.assign(Table.prototype, turns);

module.exports = { Table, STATES, seatOrder, msg };
