'use strict';
// Test doubles: a manual clock and a table whose messages are recorded per user.
const { Rng } = require('../src/rng');
const { Table } = require('../src/table');
const { Lobby } = require('../src/lobby');
const paceLib = require('../src/pace');

class FakeClock {
  constructor() {
    this.t = 0;
    this.seq = 0;
    this.pending = new Map();
  }

  now() {
    return this.t;
  }

  setTimeout(fn, ms) {
    const id = ++this.seq;
    this.pending.set(id, { at: this.t + ms, fn, id });
    return id;
  }

  clearTimeout(id) {
    this.pending.delete(id);
  }

  // Runs every timer due within ms, in time order, including timers they add.
  advance(ms) {
    const end = this.t + ms;
    for (;;) {
      let next = null;
      for (const p of this.pending.values()) if (p.at <= end && (!next || p.at < next.at || (p.at === next.at && p.id < next.id))) next = p;
      if (!next) break;
      this.pending.delete(next.id);
      this.t = next.at;
      next.fn();
    }
    this.t = end;
  }

  // Runs timers until fn() is true or nothing is left (guarded against endless play).
  runUntil(fn, limitMs = 24 * 3600 * 1000) {
    const stop = this.t + limitMs;
    while (!fn() && this.pending.size && this.t < stop) {
      const next = Math.min(...[...this.pending.values()].map(p => p.at));
      this.advance(next - this.t);
    }
    return fn();
  }
}

// The normal pacing, so the client-facing numbers are the real ones.
function testPace(changes) {
  const pace = paceLib.preset('normal');
  paceLib.override(pace, changes || {});
  return pace;
}

function recorder() {
  const sent = [];
  return {
    sent,
    deliver: (player, msg) => sent.push({ to: player.userId, seat: player.seatIndex, en: msg.en, msg }),
    closed: () => {},
    of: (userId, en) => sent.filter(s => s.to === userId && (!en || s.en === en)).map(s => s.msg),
    names: userId => sent.filter(s => s.to === userId).map(s => s.en),
  };
}

// A table with the given humans seated and bound, not yet started.
function makeTable({ mode = 'CLASSIC', maxPlayers = 2, humans = ['u0', 'u2'], useBots = false, seed = 7, pace, winningAmount = '18', dice = [] } = {}) {
  const clock = new FakeClock();
  const out = recorder();
  const table = new Table({
    id: 'table1', mode, maxPlayers, lobbyId: 'lobby', entryFee: '10', winningAmount, useBots,
    rng: new Rng(seed), pace: pace || testPace(), clock, out,
  });
  table.forceDice(dice);
  const players = humans.map(u => {
    const p = table.addPlayer({ userId: u, username: 'name-' + u, userProfile: 'pic-' + u });
    table.bind(p);
    return p;
  });
  return { table, clock, out, players, turnsSeen: userId => out.of(userId, 'USER_TURN_START').length };
}

// Seats everyone and runs the start-up until the first turn has begun.
function startTable(opts) {
  const h = makeTable(opts);
  h.table.seatsChanged();
  h.clock.runUntil(() => h.table.turn !== null);
  return h;
}

function makeLobby({ bots = 'contest', seed = 3 } = {}) {
  const clock = new FakeClock();
  const lobby = new Lobby({ rng: new Rng(seed), pace: testPace(), clock, bots });
  return { lobby, clock };
}

function connection(id) {
  const sent = [];
  return { id, sent, send: m => sent.push(m), names: () => sent.map(m => m.en) };
}

module.exports = { FakeClock, testPace, recorder, makeTable, startTable, makeLobby, connection };

// Plays the given users' turns like a client would: roll (not in NUMBER), then move the token
// `choose` picks among the legal ones (default the first). Returns the refusals seen.
function autoPlay(h, userIds, choose = legal => legal[0]) {
  const rules = require('../src/rules');
  const refusals = [];
  const deliver = h.out.deliver;
  h.out.deliver = (player, msg) => {
    deliver(player, msg);
    if (msg.en !== 'USER_TURN_START' || !userIds.includes(player.userId) || msg.data.startTurnSeatIndex !== player.seatIndex) return;
    h.clock.setTimeout(() => {
      const t = h.table.turn;
      if (!t || t.seat !== player.seatIndex) return;
      if (!t.rolled) {
        const r = h.table.roll(player);
        if (!r.ok) refusals.push(r.error);
      }
      if (!h.table.turn || h.table.turn.moved) return;
      const legal = rules.legalTokens(h.table.mode, player.tokens, h.table.turn.value);
      if (legal.length === 0) return;
      const r = h.table.move(player, choose(legal, player));
      if (!r.ok) refusals.push(r.error);
    }, 10);
  };
  return refusals;
}

module.exports.autoPlay = autoPlay;
