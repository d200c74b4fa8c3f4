'use strict';
const test = require('node:test');
const assert = require('node:assert/strict');
const fs = require('fs');
const { MODEL_PATH } = require('../src/board');
const { build, stringify } = require('../tools/make-board');

/**
 * The tests below check this committed file; only the first test compares it with the generator.
 */
const model = JSON.parse(fs.readFileSync(MODEL_PATH, 'utf8'));
/**
 * Sets compare arrays by identity, so cells are turned into text such as "7,6" to find duplicates.
 */
const key = c => c.join(',');

test('the committed board file is what the generator writes', () => {
  assert.equal(fs.readFileSync(MODEL_PATH, 'utf8'), stringify(build()));
});

test('every colour walks 57 neighbouring cells on the 15 x 15 grid, ending in the centre', () => {
  assert.equal(model.colours.length, 4);
  for (const c of model.colours) {
    assert.equal(c.path.length, 57);
    for (const [col, row] of c.path) assert.ok(col >= 0 && col < 15 && row >= 0 && row < 15);
    // Stops at index 55, because the last step into the centre is a jump and is checked separately
    // below.
    for (let i = 1; i < 56; i++) {
      const [a, b] = [c.path[i - 1], c.path[i]];
      // The larger of the two distances, so diagonal neighbours count as touching too.
      const step = Math.max(Math.abs(a[0] - b[0]), Math.abs(a[1] - b[1]));
      assert.equal(step, 1, `position ${c.position} cells ${i - 1} and ${i} touch`);
    }
    // Home is the 3 x 3 centre block; the home column's last cell touches it.
    const [hc, hr] = c.path[55];
    // At least one axis must be exactly 2 from the centre at 7,7: cell 7,5 passes, while 7,6 would
    // lie inside the block.
    assert.ok(Math.abs(hc - 7) <= 2 && Math.abs(hr - 7) <= 2 && (Math.abs(hc - 7) === 2 || Math.abs(hr - 7) === 2));
    assert.equal(new Set(c.path.map(key)).size, 57, 'no cell twice');
    assert.deepEqual(c.path[56], model.centre);
  }
});

test('the common part of each path is the track from its start offset', () => {
  assert.equal(model.track.length, 52);
  assert.equal(new Set(model.track.map(key)).size, 52);
  for (const c of model.colours) {
    assert.equal(c.startOffset, 13 * c.position);
    // The index wraps round the 52 cells: offset 39 and step 50 give 89 % 52, which is 37.
    for (let i = 0; i <= 50; i++) assert.deepEqual(c.path[i], model.track[(c.startOffset + i) % 52]);
  }
});

test('home columns are private to their colour and off the track', () => {
  const track = new Set(model.track.map(key));
  const seen = new Set();
  for (const c of model.colours) {
    for (const cell of c.path.slice(51, 56)) {
      assert.ok(!track.has(key(cell)));
      assert.ok(!seen.has(key(cell)));
      seen.add(key(cell));
    }
  }
});

test('safe cells are path indices 0 and 8 of every colour', () => {
  // Sorted as numbers, since the default sort compares text and would put 13 before 8.
  const expected = model.colours.flatMap(c => [c.startOffset, c.startOffset + 8]).sort((a, b) => a - b);
  assert.deepEqual(model.safeTrackCells.slice().sort((a, b) => a - b), expected);
});

test('the right-side windows of the four homes are the same five cells at the right edge', () => {
  const windows = { 1: [9, 10, 11, 12, 13], 2: [48, 49, 50, 51, 0], 3: [35, 36, 37, 38, 39], 4: [22, 23, 24, 25, 26] };
  // Path index 51 is already in the home column, so from there on the cell is taken from the
  // shared track.
  const cellsOf = c => windows[c.homeName].map(i => (i <= 50 ? key(c.path[i]) : key(model.track[(c.startOffset + i) % 52])));
  const first = cellsOf(model.colours[0]).sort();
  for (const c of model.colours) {
    assert.deepEqual(cellsOf(c).sort(), first, `home ${c.homeName}`);
  }
  for (const k of first) assert.ok(Number(k.split(',')[0]) >= 13, `${k} lies at the right edge`);
  assert.deepEqual(model.colours.map(c => c.homeName).sort(), ['1', '2', '3', '4']);
});

test('base spots lie inside their own yard, and default colours follow the colour order', () => {
  for (const c of model.colours) {
    assert.equal(c.base.length, 4);
    for (const [x, y] of c.base) {
      // The strict comparisons keep the spots off the yard's border lines.
      assert.ok(x > c.yard.column && x < c.yard.column + 6 && y > c.yard.row && y < c.yard.row + 6);
    }
    const chosen = model.colourOrder.indexOf(model.defaultColour);
    // Names wrap round the four colours: a default at index 2 and position 3 give 5 % 4, index 1.
    assert.equal(c.defaultName, model.colourOrder[(chosen + c.position) % 4]);
  }
});
