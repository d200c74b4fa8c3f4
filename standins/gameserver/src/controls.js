'use strict';
// Test controls over HTTP on the game port (loopback only): POST /__test/<name> with a JSON body.
const paceLib = require('./pace');

/**
 * The limit counts raw bytes, not characters, and exactly 65536 bytes still pass because readBody
 * tests with a greater-than.
 */
const MAX_BODY = 64 * 1024;

/**
 * Chunks stay as buffers until the end and are decoded in one go, so a multi-byte character split
 * across two chunks comes out whole.
 */
function readBody(req) {
  return new Promise((resolve, reject) => {
    let size = 0;
    const chunks = [];
    req.on('data', c => {
      size += c.length;
      if (size > MAX_BODY) {
        // The rejection goes first: a promise settles once, so any error event caused by
        // destroying the request changes nothing.
        reject(new Error('body too large'));
        req.destroy();
      } else chunks.push(c);
    });
    req.on('end', () => resolve(Buffer.concat(chunks).toString('utf8')));
    req.on('error', reject);
  });
}

/**
 * Content-Length must count bytes: "é" is one character but two bytes in UTF-8, and a length taken
 * from the string would cut the body short.
 */
function reply(res, status, body) {
  const text = JSON.stringify(body);
  res.writeHead(status, { 'Content-Type': 'application/json', 'Content-Length': Buffer.byteLength(text) });
  res.end(text);
}

/**
 * Marks a mistake in the request. handle answers it with 400 and its message, while every other
 * error thrown in its try block is logged and becomes a 500.
 */
class BadRequest extends Error {}

/**
 * Returns the caller's own array after checking it, not a copy, so a handler that stores the list
 * has to copy it first.
 */
function ints(list, name, min, max) {
  if (!Array.isArray(list) || list.length === 0 || !list.every(v => Number.isInteger(v) && v >= min && v <= max)) {
    throw new BadRequest(`${name} must be a non-empty list of integers ${min}..${max}`);
  }
  return list;
}

/**
 * For handlers that cannot work without a table: a miss ends the request with a 400 instead of
 * returning null.
 */
function tableOf(ctx, body) {
  const t = ctx.lobby.tableFor(body);
  if (!t) throw new BadRequest('no such table (give tableId or userId)');
  return t;
}

/**
 * An integer seatIndex decides alone: if that seat is not in the table the result is null, even
 * when a userId is also given.
 */
function seatOf(table, body) {
  if (Number.isInteger(body.seatIndex)) return table.seats.get(body.seatIndex) || null;
  if (typeof body.userId === 'string') return table.playerByUser(body.userId);
  return null;
}

/**
 * Keys are the HTTP method, a space and the control's name. Handlers run synchronously and what
 * they return becomes the 200 body; handle does not await them, so a returned promise would be
 * serialised as an empty object.
 */
const routes = {
  'GET health': () => ({ ok: true }),

  'GET tables': ctx => ({ tables: ctx.lobby.snapshot() }),

  'GET connections': ctx => ({ users: [...ctx.sockets.keys()] }),

  'GET timers': ctx => ({ timers: ctx.lobby.pace }),

  // Applies to tables opened from now on.
  'POST timers': (ctx, body) => {
    // The lobby's pace object is changed in place. Lobby.newTable hands each table a copy of it,
    // which is why tables already open keep their timings.
    const errors = paceLib.override(ctx.lobby.pace, body);
    if (errors.length) throw new BadRequest(errors.join('; '));
    return { timers: ctx.lobby.pace };
  },

  // kind: "close" (WebSocket close frame), "disconnect" (Socket.IO disconnect packet), "kill" (TCP reset).
  'POST drop': (ctx, body) => {
    const socket = ctx.sockets.get(body.userId);
    if (!socket) throw new BadRequest('that user has no connection');
    const kind = body.kind || 'disconnect';
    // The raw WebSocket lies below the Socket.IO layer. Only close and kill need it; disconnect
    // works through Socket.IO itself.
    const ws = socket.conn && socket.conn.transport && socket.conn.transport.socket;
    if (kind === 'close') {
      if (!ws) throw new BadRequest('no WebSocket under that connection');
      ws.close(1000, 'closed by test control');
    } else if (kind === 'disconnect') {
      socket.disconnect(true);
    } else if (kind === 'kill') {
      if (!ws) throw new BadRequest('no WebSocket under that connection');
      ws.terminate();
    } else {
      throw new BadRequest('kind must be close, disconnect or kill');
    }
    return { dropped: body.userId, kind };
  },

  // answer: acknowledge HEART_BEAT; serverBeats: send HEART_BEAT_CLIENT. For one user or for all.
  'POST heartbeat': (ctx, body) => {
    const hb = ctx.heartbeat;
    const user = typeof body.userId === 'string' && body.userId ? body.userId : null;
    // Each row ties a body field to its set of muted users and its global flag. A field left out
    // of the body leaves its setting alone.
    for (const [field, set, key] of [['answer', hb.mutedAnswers, 'answer'], ['serverBeats', hb.mutedBeats, 'serverBeats']]) {
      if (body[field] === undefined) continue;
      if (typeof body[field] !== 'boolean') throw new BadRequest(field + ' must be true or false');
      if (user) {
        if (body[field]) set.delete(user);
        else set.add(user);
      } else {
        // Without a user the global flag changes and the per-user mutes are dropped, so no earlier
        // exception outlives a setting meant for all.
        hb[key] = body[field];
        set.clear();
      }
    }
    return { answer: hb.answer, serverBeats: hb.serverBeats, mutedAnswers: [...hb.mutedAnswers], mutedBeats: [...hb.mutedBeats] };
  },

  // Sends {"data": {"en": event, "data": data}} (EMOJI: "Data"), or `frame` exactly as given,
  // to one user or to every player at a table.
  'POST send': (ctx, body) => {
    let frame = body.frame;
    let event = body.event;
    if (frame === undefined) {
      if (typeof event !== 'string' || !event) throw new BadRequest('give event (and data) or frame');
      const inner = body.data === undefined ? {} : body.data;
      // The fields of extra sit beside en and data and are spread last, so they replace either one
      // on a name clash. They are not used for EMOJI.
      frame = { data: event === 'EMOJI' ? { en: event, Data: inner } : { en: event, data: inner, ...(body.extra || {}) } };
    } else if (typeof event !== 'string' || !event) {
      event = frame && frame.data && typeof frame.data.en === 'string' ? frame.data.en : '';
      if (!event) throw new BadRequest('give event with frame');
    }
    let users;
    // A userId alone reaches that user even without a table. Once tableId is given, the message
    // goes to every human there who has not departed.
    if (typeof body.userId === 'string' && body.userId && !body.tableId) users = [body.userId];
    else users = tableOf(ctx, body).humans().filter(p => !p.departed).map(p => p.userId);
    // Only users with an open socket are listed, so an empty list is still a successful answer.
    const sent = [];
    for (const u of users) {
      const s = ctx.sockets.get(u);
      if (s) {
        s.emit(event, frame);
        sent.push(u);
      }
    }
    return { event, sent };
  },

  // Dice values for the next turns: of a table (tableId, or the table of userId; seatIndex limits
  // them to that seat's turns), or with neither of whichever table starts a turn next.
  'POST force-dice': (ctx, body) => {
    const values = ints(body.values, 'values', 1, 6);
    if (!body.tableId && !body.userId) {
      // Tables take these values one at a time from the front through the dice hook set in
      // Lobby.newTable, so new values queue behind those still waiting.
      ctx.lobby.forcedDice.push(...values);
      return { queued: ctx.lobby.forcedDice };
    }
    const table = tableOf(ctx, body);
    let seat = null;
    if (body.seatIndex !== undefined) {
      if (!table.seats.has(body.seatIndex)) throw new BadRequest('no such seat');
      seat = body.seatIndex;
    }
    table.forceDice(values, seat);
    return { tableId: table.id, queued: table.forcedDice };
  },

  // NUMBER move values: the next deal of a user (or of anyone), or the moves still to come of a seated player.
  'POST force-moves': (ctx, body) => {
    const moves = ints(body.moves, 'moves', 1, 6);
    const table = ctx.lobby.tableFor(body);
    const player = table ? seatOf(table, body) : null;
    // Without a seated player, or once the winner is declared, the values go to a future deal
    // instead, which needs a full list of 24.
    if (player && table.state !== 'WINNER_DECLARED') {
      table.forceMoves(player, moves);
      return { tableId: table.id, seatIndex: player.seatIndex, playerMoves: player.playerMoves };
    }
    if (moves.length !== 24) throw new BadRequest('a deal needs 24 moves');
    // A second list for the same user replaces the one still waiting. A user's own list is taken
    // before the one for anyone.
    ctx.lobby.forcedMoves.set(typeof body.userId === 'string' ? body.userId : '', moves.slice());
    return { dealt: 'next sign-up', userId: body.userId || '' };
  },

  // Level scores: endNow (default) finishes at once through the tie-breaker; draw ends with "tie" rows.
  'POST force-tie': (ctx, body) => {
    const table = tableOf(ctx, body);
    // The two flags default in opposite ways: draw needs exactly true, while endNow is off only
    // for exactly false, so a 0 there still ends the match.
    table.forceTie({ draw: body.draw === true, endNow: body.endNow !== false });
    return { tableId: table.id, state: table.state };
  },

  'POST add-bot': (ctx, body) => {
    const table = tableOf(ctx, body);
    const bot = table.addBot();
    if (!bot) throw new BadRequest('the table is not waiting for players');
    return { tableId: table.id, seatIndex: bot.seatIndex, userId: bot.userId };
  },

  // Ends the match now by the scores.
  'POST finish': (ctx, body) => {
    const table = tableOf(ctx, body);
    table.finishNow();
    return { tableId: table.id, state: table.state };
  },
};

async function handle(ctx, req, res) {
  const url = new URL(req.url, 'http://127.0.0.1');
  // The optional second part is a hex table id: /__test/tables/0a1f gives "tables" and "0a1f".
  // Only GET tables reads it.
  const m = /^\/__test\/([a-z-]+)(?:\/([0-9a-f]+))?\/?$/.exec(url.pathname);
  if (!m) return reply(res, 404, { error: 'not found' });
  try {
    if (req.method === 'GET' && m[1] === 'tables' && m[2]) {
      const t = ctx.lobby.tables.get(m[2]);
      return t ? reply(res, 200, t.snapshot()) : reply(res, 404, { error: 'no such table' });
    }
    const route = routes[`${req.method} ${m[1]}`];
    if (!route) return reply(res, 404, { error: 'not found' });
    // Stays an empty object for GET and for an empty POST, so handlers can read fields without a
    // null check.
    let body = {};
    if (req.method === 'POST') {
      const raw = await readBody(req);
      if (raw.trim()) {
        try {
          body = JSON.parse(raw);
        } catch {
          throw new BadRequest('body is not JSON');
        }
        // JSON null also has typeof "object", hence the separate falsy test before handlers read
        // fields from it.
        if (!body || typeof body !== 'object' || Array.isArray(body)) throw new BadRequest('body must be a JSON object');
      }
    }
    return reply(res, 200, route(ctx, body));
  } catch (e) {
    if (e instanceof BadRequest) return reply(res, 400, { error: e.message });
    ctx.log('test control failed: ' + e.stack);
    return reply(res, 500, { error: e.message });
  }
}

module.exports = { handle };
