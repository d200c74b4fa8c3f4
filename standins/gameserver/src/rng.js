'use strict';
// Small seeded generator (mulberry32): the same seed replays the same dice, move lists and bot choices.
class Rng {
  constructor(seed) {
    this.state = (Number(seed) >>> 0) || 0x9e3779b9;
  }

  next() {
    this.state = (this.state + 0x6d2b79f5) >>> 0;
    let t = this.state;
    t = Math.imul(t ^ (t >>> 15), t | 1);
    t ^= t + Math.imul(t ^ (t >>> 7), t | 61);
    return ((t ^ (t >>> 14)) >>> 0) / 4294967296;
  }

  int(n) {
    return Math.floor(this.next() * n);
  }

  // 1..6, or 1..5 when a six must not come.
  dice(noSix = false) {
    return 1 + this.int(noSix ? 5 : 6);
  }

  shuffle(items) {
    const a = items.slice();
    for (let i = a.length - 1; i > 0; i--) {
      const j = this.int(i + 1);
      [a[i], a[j]] = [a[j], a[i]];
    }
    return a;
  }

  hex(length) {
    let s = '';
    while (s.length < length) s += this.int(16).toString(16);
    return s;
  }

  // A child generator, so one table's draws do not depend on what other tables drew.
  fork() {
    return new Rng(Math.floor(this.next() * 4294967296));
  }
}

module.exports = { Rng };
