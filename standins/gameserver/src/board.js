'use strict';
// The board as the client draws it: read from the shared model file so both sides agree.
const fs = require('fs');
const path = require('path');

const MODEL_PATH = path.resolve(__dirname, '../../../src/Match/play/BoardModel.json');

function load(file = MODEL_PATH) {
  const model = JSON.parse(fs.readFileSync(file, 'utf8'));
  const safe = new Set(model.safeTrackCells);
  return {
    model,
    TRACK: model.trackLength,
    OFFSET: model.seatStartOffset,
    LAST_TRACK: model.lastTrackIndex,
    HOME: model.homeIndex,
    // The common-track cell of a seat's path index, or null off the common track.
    trackCell(seat, pos) {
      if (pos < 0 || pos > model.lastTrackIndex) return null;
      return (model.seatStartOffset * seat + pos) % model.trackLength;
    },
    isSafe(seat, pos) {
      const cell = this.trackCell(seat, pos);
      return cell !== null && safe.has(cell);
    },
  };
}

module.exports = { load, MODEL_PATH, board: load() };
