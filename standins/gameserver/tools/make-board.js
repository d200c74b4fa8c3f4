'use strict';
// Writes src/Match/play/BoardModel.json, the one board description that the client's
// board builder and this server both read. Run: node tools/make-board.js
const fs = require('fs');
const path = require('path');

const TRACK = 52;
const OFFSET = 13;

// The common loop, clockwise on screen (row 0 at the top), starting at the start cell of
// board position 0 (the bottom-left yard, the own seat's corner).
function track() {
  const cells = [];
  for (let r = 13; r >= 9; r--) cells.push([6, r]);   // bottom arm, left column, up
  for (let c = 5; c >= 0; c--) cells.push([c, 8]);    // left arm, lower row, leftwards
  cells.push([0, 7]);
  for (let c = 0; c <= 5; c++) cells.push([c, 6]);    // left arm, upper row, rightwards
  for (let r = 5; r >= 0; r--) cells.push([6, r]);    // top arm, left column, up
  cells.push([7, 0]);
  for (let r = 0; r <= 5; r++) cells.push([8, r]);    // top arm, right column, down
  for (let c = 9; c <= 14; c++) cells.push([c, 6]);   // right arm, upper row, rightwards
  cells.push([14, 7]);
  for (let c = 14; c >= 9; c--) cells.push([c, 8]);   // right arm, lower row, leftwards
  for (let r = 9; r <= 14; r++) cells.push([8, r]);   // bottom arm, right column, down
  cells.push([7, 14]);
  cells.push([6, 14]);
  if (cells.length !== TRACK) throw new Error('track has ' + cells.length + ' cells');
  return cells;
}

const positions = [
  { corner: 'bottom-left', yard: [0, 9], homeColumn: [[7, 13], [7, 12], [7, 11], [7, 10], [7, 9]], homeSpot: [7, 7.6], defaultName: 'Yellow', homeName: '3' },
  { corner: 'top-left', yard: [0, 0], homeColumn: [[1, 7], [2, 7], [3, 7], [4, 7], [5, 7]], homeSpot: [6.4, 7], defaultName: 'Red', homeName: '4' },
  { corner: 'top-right', yard: [9, 0], homeColumn: [[7, 1], [7, 2], [7, 3], [7, 4], [7, 5]], homeSpot: [7, 6.4], defaultName: 'Green', homeName: '1' },
  { corner: 'bottom-right', yard: [9, 9], homeColumn: [[13, 7], [12, 7], [11, 7], [10, 7], [9, 7]], homeSpot: [7.6, 7], defaultName: 'Blue', homeName: '2' },
];

function build() {
  const loop = track();
  const safeTrackCells = [];
  for (let p = 0; p < 4; p++) safeTrackCells.push(p * OFFSET, p * OFFSET + 8);
  const colours = positions.map((p, i) => {
    const start = i * OFFSET;
    const pathCells = [];
    for (let k = 0; k <= 50; k++) pathCells.push(loop[(start + k) % TRACK]);
    for (const c of p.homeColumn) pathCells.push(c);
    pathCells.push([7, 7]);
    const [yc, yr] = p.yard;
    return {
      position: i,
      corner: p.corner,
      defaultName: p.defaultName,
      homeName: p.homeName,
      startOffset: start,
      path: pathCells,
      homeSpot: p.homeSpot,
      yard: { column: yc, row: yr, size: 6 },
      base: [[yc + 1.5, yr + 1.5], [yc + 3.5, yr + 1.5], [yc + 1.5, yr + 3.5], [yc + 3.5, yr + 3.5]],
    };
  });
  return {
    notes: [
      'Grid coordinates are [column, row] on a 15 x 15 board, row 0 at the top; [c, r] is the centre of that cell, fractional values lie between cells.',
      'colours[p] is board position p: position 0 is the own seat (bottom-left), then clockwise in walking order. Position p shows server seat (ownSeat + p) % 4.',
      'A token position is its index on its own path: 0 the start cell, 0..50 the common track, 51..55 the private home column, 56 home; -1 means in the base (CLASSIC only).',
      'Path index i <= 50 of position p lies on track cell (startOffset + i) % 52. The same rule with seat s and startOffset 13 * s gives the server\'s common cell.',
      'Safe (star) cells: path indices 0 and 8 of every colour, i.e. track cells safeTrackCells. Home-column and home cells are private to their colour.',
      'Colour names: position p shows colourOrder[(chosen + p) % 4], chosen being the index of the player\'s colour in colourOrder (defaultColour when none is stored). defaultName is the result for the default colour.',
    ],
    gridSize: 15,
    trackLength: TRACK,
    pathLength: 57,
    lastTrackIndex: 50,
    homeIndex: 56,
    seatStartOffset: OFFSET,
    safePathIndices: [0, 8],
    safeTrackCells,
    colourOrder: ['Green', 'Blue', 'Yellow', 'Red'],
    defaultColour: 'Yellow',
    centre: [7, 7],
    track: loop,
    colours,
  };
}

// Compact arrays keep the file readable: one cell per [c, r] pair.
function stringify(model) {
  // Arrays of plain numbers or strings go on one line.
  return JSON.stringify(model, null, 2).replace(/\[\s+((?:-?[\d.]+|"[A-Za-z]{1,12}")(?:,\s+(?:-?[\d.]+|"[A-Za-z]{1,12}"))*)\s+\]/g,
    (_, items) => '[' + items.split(/,\s+/).join(', ') + ']') + '\n';
}

if (require.main === module) {
  const out = path.resolve(__dirname, '../../../src/Match/play/BoardModel.json');
  fs.writeFileSync(out, stringify(build()));
  console.log('wrote ' + out);
}

module.exports = { build, stringify };
