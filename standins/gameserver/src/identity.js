'use strict';
// Who a handshake token belongs to: asked of the backend stand-in, or read from the fixture file.
const fs = require('fs');
const crypto = require('crypto');

/**
 * Turns a token into {userId, name}, or null when nobody matches. A configured backend is the sole
 * source and the fixture is then not consulted; acceptAnyToken applies only after that source
 * finds no user.
 */
class Identity {
  constructor({ backend, fixture, acceptAnyToken = false, log }) {
    // Trailing slashes go because fromBackend appends a path that starts with one.
    this.backend = backend ? backend.replace(/\/+$/, '') : null;
    this.fixture = fixture;
    this.acceptAnyToken = acceptAnyToken;
    this.log = log || (() => {});
    this.cache = { mtimeMs: -1, players: [] };
  }

  async resolve(token) {
    if (typeof token !== 'string' || token.length === 0) return null;
    const user = this.backend ? await this.fromBackend(token) : this.fromFixture(token);
    if (user) return user;
    if (this.acceptAnyToken) {
      // The id is derived from the token alone, so the same token gives the same user on every
      // connection and after a restart.
      const id = crypto.createHash('sha256').update(token).digest('hex').slice(0, 24);
      return { userId: id, name: 'Player ' + id.slice(0, 4) };
    }
    return null;
  }

  /**
   * Any status but 200, a wait over five seconds, bad JSON or a missing _id all end as null, so
   * resolve never sees an exception from here.
   */
  async fromBackend(token) {
    try {
      const res = await fetch(this.backend + '/__test/whois', {
        headers: { Authorization: token },
        signal: AbortSignal.timeout(5000),
      });
      if (res.status !== 200) return null;
      const body = await res.json();
      const d = body && body.data;
      if (!d || typeof d._id !== 'string' || !d._id) return null;
      return { userId: d._id, name: typeof d.name === 'string' ? d.name : '' };
    } catch (e) {
      this.log('whois failed: ' + e.message);
      return null;
    }
  }

  // Re-read when the file changes, so a fixture written after start-up is picked up.
  players() {
    if (!this.fixture) return [];
    let stat;
    try {
      stat = fs.statSync(this.fixture);
    } catch {
      return [];
    }
    // Any difference counts, so a file restored with an older time is read again too.
    if (stat.mtimeMs !== this.cache.mtimeMs) {
      try {
        const doc = JSON.parse(fs.readFileSync(this.fixture, 'utf8'));
        const list = Array.isArray(doc && doc.players) ? doc.players : [];
        this.cache = {
          mtimeMs: stat.mtimeMs,
          players: list
            .filter(p => p && typeof p._id === 'string' && typeof p.token === 'string' && p.token)
            .map(p => ({ userId: p._id, token: p.token, name: typeof p.name === 'string' ? p.name : (typeof p.fullName === 'string' ? p.fullName : '') })),
        };
      } catch (e) {
        this.log('fixture unreadable: ' + e.message);
        // The failure is cached under the file's time as well, so a broken fixture is logged once
        // and not parsed again until it changes.
        this.cache = { mtimeMs: stat.mtimeMs, players: [] };
      }
    }
    return this.cache.players;
  }

  /**
   * With duplicate tokens the first entry in the file wins. The token itself is left out of the
   * result.
   */
  fromFixture(token) {
    const p = this.players().find(q => q.token === token);
    return p ? { userId: p.userId, name: p.name } : null;
  }
}

module.exports = { Identity };
