'use strict';
// Matchmaking and the client's requests, keyed by the user the connection authenticated as.
// A "connection" is {id, send(msg)}; the socket glue supplies it.
const rules = require('./rules');
const { Table, STATES, msg } = require('./table');

/**
 * "contest" follows the isUseBot flag of each sign-up; the other two override it.
 */
const BOT_POLICIES = ['contest', 'always', 'never'];

/**
 * Numbers become strings so that an entry fee of 10 and one of "10" give the same table key in
 * signUp. Other types, NaN and infinities yield the fallback.
 */
function text(v, fallback = '') {
  if (typeof v === 'string') return v;
  if (typeof v === 'number' && Number.isFinite(v)) return String(v);
  return fallback;
}

function failure(error, extra) {
  return { success: false, error, ...(extra || {}) };
}

/**
 * Holds the tables and three per-user maps that the requests work through. A request finds its
 * seat by userTable, the table does the game work, and its messages come back through deliver to
 * whatever connection the user has at that moment. Request methods return their answer rather than
 * send it; signUp and rejoin may add an `after` step.
 */
class Lobby {
  constructor({ rng, pace, clock, log, bots = 'contest', board }) {
    if (!BOT_POLICIES.includes(bots)) throw new Error('unknown bot policy: ' + bots);
    Object.assign(this, { rng, pace, clock, log: log || (() => {}), bots, board });
    this.tables = new Map();
    this.userTable = new Map();   // userId -> the user's latest table
    this.connections = new Map(); // userId -> the connection that gets its table's events
    this.forcedDice = [];         // for the next turns of any table
    this.forcedMoves = new Map(); // userId ('' = anyone) -> [24] for the next deal
  }

  // --- connections --------------------------------------------------------------------------

  deliver(userId, message) {
    // With no connection the message is dropped, not queued; a returning player gets the state
    // again through rejoin.
    const conn = this.connections.get(userId);
    if (conn) conn.send(message);
  }

  bindConnection(userId, conn) {
    // The newest connection wins and silently replaces an earlier one.
    this.connections.set(userId, conn);
  }

  connectionLost(userId, conn) {
    // A user may already be back on a new connection when the old one's loss is reported. Without
    // this test the late report would unbind the new connection and put the seat on hold.
    if (this.connections.get(userId) !== conn) return;
    this.connections.delete(userId);
    // The userTable entry stays, which is what lets rejoin find the seat later.
    const seat = this.seatOf(userId);
    if (seat) seat.table.holdSeat(seat.player);
  }

  seatOf(userId) {
    // Finds departed players and finished matches too, as long as the table is not closed;
    // liveSeat and inMatch narrow this down.
    const table = this.userTable.get(userId);
    if (!table || table.closed) return null;
    const player = table.playerByUser(userId);
    return player ? { table, player } : null;
  }

  // A seat the user can go back to: the match is on and the user is still in it.
  liveSeat(userId) {
    const s = this.seatOf(userId);
    if (!s || s.player.departed || s.table.state === STATES.FINISHED) return null;
    return s;
  }

  // --- tables ---------------------------------------------------------------------------------

  newTable(spec) {
    // The id and the fork below both draw from the lobby's generator, so their order and number
    // must stay the same for a seed to replay the same tables.
    const id = this.rng.hex(24);
    const table = new Table({
      id, ...spec, rng: this.rng.fork(), pace: { ...this.pace }, clock: this.clock, log: this.log, board: this.board,
      out: {
        // The connection is looked up at each send, so a player who rejoined gets messages on the
        // new one without the table knowing.
        deliver: (player, message) => this.deliver(player.userId, message),
        closed: t => this.tableClosed(t),
        // Looked up when a match ends, so onFinished can be set or replaced after tables have
        // opened.
        finished: (t, rows) => { if (this.onFinished) this.onFinished(t, rows); },
      },
      forced: {
        // Undefined means nothing is forced. The queue is shared, so whichever table asks first
        // takes the next value.
        dice: () => (this.forcedDice.length ? this.forcedDice.shift() : undefined),
        moves: userId => this.takeForcedMoves(userId),
      },
    });
    table.key = spec.key;
    this.tables.set(id, table);
    this.log(`table ${id}: opened (${spec.mode}, ${spec.maxPlayers} seats${spec.useBots ? ', bots' : ''})`);
    return table;
  }

  tableClosed(table) {
    this.tables.delete(table.id);
    // Only entries that still point at this table go; a user who has since signed up elsewhere
    // keeps the newer one.
    for (const [userId, t] of this.userTable) if (t === table) this.userTable.delete(userId);
  }

  /**
   * A forced deal is used once: it is removed as it is taken, the user's own list before the
   * shared one.
   */
  takeForcedMoves(userId) {
    for (const key of [userId, '']) {
      const list = this.forcedMoves.get(key);
      if (list) {
        this.forcedMoves.delete(key);
        return list.slice();
      }
    }
    return undefined;
  }

  /**
   * Map order makes the oldest waiting table fill first. A table where the user already sits is
   * skipped, so nobody plays against themselves.
   */
  findTable(key, userId) {
    for (const t of this.tables.values()) {
      if (t.key === key && t.state === STATES.WAITING && !t.isFull() && !t.playerByUser(userId)) return t;
    }
    return null;
  }

  // --- requests -------------------------------------------------------------------------------

  // SIGNUP. Returns {ack, after}; `after` runs once the acknowledgement is on its way.
  signUp(user, conn, payload, handshakeToken) {
    const d = payload && typeof payload.data === 'object' && payload.data ? payload.data : {};
    // Checked before any seat or table is touched, so a refused sign-up changes no state. The
    // popup goes straight to conn because this connection may not be bound to the user.
    if (d.acessToken !== handshakeToken) {
      return {
        ack: failure('The access token does not match this connection', { data: { isAbleToReconnect: false }, userId: user.userId, tableId: '' }),
        after: () => conn.send(msg('ALERT_POPUP', { message: 'Your session is not valid. Please start the match again.', errorCode: 401 })),
      };
    }
    // A user with a live seat returns to it whatever mode, size or fee the new sign-up asks for.
    const live = this.liveSeat(user.userId);
    if (live) return this.rejoin(user, conn, payload);

    const mode = rules.modeOf(d.gameModeName, d.gameType);
    // Only the numbers 2, 3 and 4 count: the string "4" or a 5 gives a two-player table.
    const maxPlayers = [2, 3, 4].includes(d.maxPlayer) ? d.maxPlayer : 2;
    const useBots = this.bots === 'always' || (this.bots === 'contest' && d.isUseBot === true);
    const spec = {
      mode, maxPlayers, useBots,
      lobbyId: text(d.lobbyId), entryFee: text(d.entryFee, '0'), winningAmount: text(d.winningAmount, '0'),
    };
    // Players meet only when all six parts agree, for example CLASSIC|2|L1|10|18|false. A sign-up
    // differing in the bot flag alone opens another table.
    spec.key = [mode, maxPlayers, spec.lobbyId, spec.entryFee, spec.winningAmount, useBots].join('|');
    const table = this.findTable(spec.key, user.userId) || this.newTable(spec);
    const player = table.addPlayer({
      userId: user.userId,
      username: user.name || text(d.username),
      userProfile: text(d.userProfile).trim(),
      gameType: text(d.gameModeId),
    });
    // Later requests and connectionLost find the seat through this entry, and deliver needs the
    // connection bound next, so both are in place before the table binds the player.
    this.userTable.set(user.userId, table);
    this.bindConnection(user.userId, conn);
    table.bind(player);
    return {
      ack: table.signUpAck(player, { rejoin: false, requestMetrics: payload.metrics }),
      after: () => table.seatsChanged(),
    };
  }

  // RECONNECTION, or a SIGNUP from someone who still has a seat.
  rejoin(user, conn, payload) {
    // Uses seatOf rather than liveSeat, since a finished match or a departed player must still get
    // a result. Only players who left by themselves, or have no seat, are turned away.
    const seat = this.seatOf(user.userId);
    if (!seat || seat.player.selfLeft) {
      return {
        ack: {
          data: { isAbleToReconnect: false, roomName: '', tableState: '', thisPlayerSeatIndex: -1 },
          metrics: {}, userId: user.userId, tableId: '',
        },
      };
    }
    const { table, player } = seat;
    this.bindConnection(user.userId, conn);
    // table.bind is not called here, so a departed player is shown the result without being put
    // back into play.
    if (player.departed || table.state === STATES.FINISHED) {
      // The client restores nothing for a finished match, so the result goes again.
      const ack = table.signUpAck(player, { rejoin: true, requestMetrics: payload.metrics });
      // Overwritten because the match may still be running for the others while this player is
      // already out.
      ack.data.tableState = STATES.FINISHED;
      // While no stored result exists, one is built from the rows as they stand.
      const result = table.result || table.battleFinishMsg(table.resultRows([], null, false, true));
      return { ack, after: () => conn.send(result) };
    }
    table.bind(player);
    this.log(`table ${table.id}: seat ${player.seatIndex} rejoins`);
    const ack = table.signUpAck(player, { rejoin: true, requestMetrics: payload.metrics });
    // The join message is needed only while the table waits for players. In other states `after`
    // is undefined and the acknowledgement stands alone.
    const after = table.state === STATES.WAITING ? () => table.deliver(player, table.joinTableMsg(player)) : undefined;
    return { ack, after };
  }

  leave(user, payload) {
    const seat = this.seatOf(user.userId);
    const metrics = payload && payload.metrics;
    if (!seat) {
      return { ack: { data: failure('You are not at a table', { playerSeatIndex: -1 }), metrics: {}, userId: user.userId, tableId: '' } };
    }
    const { table, player } = seat;
    // A repeated request from a player already out gets the same seat and a success without
    // running table.leave a second time.
    const data = player.departed && !player.active ? { success: true, error: null, playerSeatIndex: player.seatIndex } : table.leave(player);
    return { ack: { data, metrics: table.metrics(player, metrics), userId: user.userId, tableId: table.id } };
  }

  /**
   * The strictest of the seat lookups: beyond liveSeat it requires the player to be active. Rolls,
   * moves and score checks pass through it.
   */
  inMatch(userId) {
    const s = this.liveSeat(userId);
    return s && s.player.active ? s : null;
  }

  roll(user) {
    const s = this.inMatch(user.userId);
    if (!s) return failure('You are not in a match');
    // Whether a roll is allowed now is the table's decision; its error text is passed on to the
    // client.
    const r = s.table.roll(s.player);
    return r.ok ? { success: true } : failure(r.error);
  }

  move(user, payload) {
    const s = this.inMatch(user.userId);
    if (!s) return failure('You are not in a match');
    const d = payload && payload.data && typeof payload.data === 'object' ? payload.data : {};
    const r = s.table.move(s.player, d.tokenMove);
    return r.ok ? { success: true } : failure(r.error);
  }

  scoreCheck(user, payload) {
    const s = this.inMatch(user.userId);
    if (!s) return failure('You are not in a match');
    const d = payload && payload.data && typeof payload.data === 'object' ? payload.data : {};
    // Each seat has four tokens, so valid indexes are 0 to 3.
    if (!Number.isInteger(d.tokenIndex) || d.tokenIndex < 0 || d.tokenIndex > 3) return failure('No such token');
    s.table.scoreCheck(s.player, d.tokenIndex);
    return { success: true };
  }

  emoji(user, payload) {
    // liveSeat is enough here, so the player need not be active to send an emoji.
    const s = this.liveSeat(user.userId);
    if (!s) return failure('You are not at a table');
    const d = payload && payload.data && typeof payload.data === 'object' ? payload.data : {};
    if (!Number.isInteger(d.emoji) || d.emoji < 0 || d.emoji > 9999) return failure('No such emoji');
    s.table.emoji(s.player, d.emoji);
    return { success: true };
  }

  // --- test controls --------------------------------------------------------------------------

  // A table by id, or the table of a user.
  tableFor({ tableId, userId } = {}) {
    // A tableId decides alone: an unknown one gives null even if the userId has a table.
    if (typeof tableId === 'string' && tableId) return this.tables.get(tableId) || null;
    if (typeof userId === 'string' && userId) {
      const t = this.userTable.get(userId);
      return t && !t.closed ? t : null;
    }
    return null;
  }

  snapshot() {
    return [...this.tables.values()].map(t => t.snapshot());
  }
}

module.exports = { Lobby, BOT_POLICIES };
