using System.Globalization;

namespace DazeVezivor;

/// <summary>
/// Reads the outline of a frame <c>{"data":{"en":"NAME",...}}</c> in one pass over its text, with no
/// tree built: where the message is, its name, and whether the message text is exactly what the tree
/// writer would write back (compact, no duplicate names, numbers and escapes in their written form),
/// so the log line can carry the text as it came. Anything this reader does not fully understand
/// (lenient JSON, a name sent as a number, a duplicate "data" or "en", very deep nesting) makes it
/// give up; the caller then reads the frame with the full parser, as before, and reports its errors.
/// </summary>
public static class FrameOutline
{
    /// <summary>Where a frame's message is and what it is called.</summary>
    /// <param name="Compact">True when the message text equals the tree writer's compact text of it.</param>
    public readonly record struct Outline(int MessageStart, int MessageLength, string En, bool Compact);

    // Below the full parser's limit (64), so whatever this reader takes, that parser takes too.
    private const int MaxDepth = 60;
    // Objects with more members than this are not checked for duplicate names: they count as not
    // compact. The names of the open objects share one buffer of NameRoom entries.
    private const int TrackedNames = 32;
    private const int NameRoom = 256;

    /// <summary>The outline of a strictly well-formed frame; false for any other text. Positions are within <paramref name="text"/>.</summary>
    public static bool TryRead(ReadOnlySpan<char> text, out Outline outline)
    {
        outline = default;
        if (text.IsEmpty) return false;
        var reader = new Reader(text, stackalloc long[NameRoom]);
        if (!reader.ReadFrame() || reader.En is null) return false;
        outline = new Outline(reader.MessageStart, reader.MessageEnd - reader.MessageStart, reader.En, reader.Compact);
        return true;
    }

    private ref struct Reader
    {
        private readonly ReadOnlySpan<char> text;
        // Where each member name of the open objects is (start << 32 | length); each object's names
        // follow those of the objects around it.
        private readonly Span<long> names;
        private int namesTop;
        private int i;
        // Set while inside the message: what breaks compactness there matters, outside it does not.
        private bool inMessage;

        public bool Compact = true;
        public int MessageStart = -1;
        public int MessageEnd = -1;
        public string? En;

        public Reader(ReadOnlySpan<char> text, Span<long> names)
        {
            this.text = text;
            this.names = names;
        }

        public bool ReadFrame()
        {
            SkipSpace();
            if (i >= text.Length || text[i] != '{') return false;
            if (!ReadObject(1, top: true)) return false;
            SkipSpace();
            return i == text.Length && MessageStart >= 0;
        }

        private bool ReadObject(int depth, bool top)
        {
            int first = namesTop;
            bool read = ReadMembers(depth, top, first);
            // Its names are done with: the next object takes their place.
            namesTop = first;
            return read;
        }

        private bool ReadMembers(int depth, bool top, int first)
        {
            if (depth > MaxDepth) return false;
            bool isMessage = inMessage && depth == 2;
            i++; // '{'
            int count = 0;
            SkipSpace();
            if (i < text.Length && text[i] == '}') { i++; return true; }
            while (true)
            {
                SkipSpace();
                if (i >= text.Length || text[i] != '"') return false;
                int nameStart = i + 1;
                if (!ReadString()) return false;
                int nameLength = i - 1 - nameStart;
                var name = text.Slice(nameStart, nameLength);
                if (inMessage)
                {
                    if (count < TrackedNames && first + count < names.Length)
                    {
                        for (int k = first; k < first + count; k++)
                        {
                            if (text.Slice((int)(names[k] >> 32), (int)names[k]).SequenceEqual(name)) Compact = false;
                        }
                        names[first + count] = ((long)nameStart << 32) | (uint)nameLength;
                    }
                    else
                    {
                        Compact = false;
                    }
                }
                count++;
                // An object inside this member's value keeps its names after this one's.
                namesTop = Math.Min(first + count, names.Length);
                SkipSpace();
                if (i >= text.Length || text[i] != ':') return false;
                i++;
                SkipSpace();
                if (i >= text.Length) return false;
                if (top && name.SequenceEqual("data"))
                {
                    // A second "data" replaces the first in the tree; leave that to the full parser.
                    if (MessageStart >= 0 || text[i] != '{') return false;
                    MessageStart = i;
                    inMessage = true;
                    if (!ReadObject(depth + 1, top: false)) return false;
                    inMessage = false;
                    MessageEnd = i;
                }
                else if (isMessage && name.SequenceEqual("en"))
                {
                    if (En is not null || text[i] != '"') return false;
                    int start = i + 1;
                    if (!ReadString()) return false;
                    var value = text.Slice(start, i - 1 - start);
                    if (value.Contains('\\')) return false;
                    En = KnownName(value);
                }
                else if (!ReadValue(depth))
                {
                    return false;
                }
                SkipSpace();
                if (i >= text.Length) return false;
                if (text[i] == ',') { i++; continue; }
                if (text[i] == '}') { i++; return true; }
                return false;
            }
        }

        private bool ReadArray(int depth)
        {
            if (depth > MaxDepth) return false;
            i++; // '['
            SkipSpace();
            if (i < text.Length && text[i] == ']') { i++; return true; }
            while (true)
            {
                SkipSpace();
                if (!ReadValue(depth)) return false;
                SkipSpace();
                if (i >= text.Length) return false;
                if (text[i] == ',') { i++; continue; }
                if (text[i] == ']') { i++; return true; }
                return false;
            }
        }

        /// <summary>One value inside a container at <paramref name="depth"/>.</summary>
        private bool ReadValue(int depth)
        {
            if (i >= text.Length) return false;
            switch (text[i])
            {
                case '{': return ReadObject(depth + 1, top: false);
                case '[': return ReadArray(depth + 1);
                case '"': return ReadString();
                case 't': return ReadWord("true");
                case 'f': return ReadWord("false");
                case 'n': return ReadWord("null");
                default: return ReadNumber();
            }
        }

        private bool ReadWord(string word)
        {
            if (!text[i..].StartsWith(word, StringComparison.Ordinal)) return false;
            i += word.Length;
            return true;
        }

        /// <summary>A string from its opening quote to just past its closing one.</summary>
        private bool ReadString()
        {
            i++;
            while (true)
            {
                // Runs of plain characters are skipped in one search.
                int at = text[i..].IndexOfAny(StringSpecials);
                if (at < 0) return false;
                i += at;
                char c = text[i];
                if (c == '"') { i++; return true; }
                if (c < ' ') return false;
                if (c == '\\')
                {
                    if (++i >= text.Length) return false;
                    switch (text[i])
                    {
                        // Written back the same way.
                        case '"': case '\\': case 'b': case 'f': case 'n': case 'r': case 't':
                            break;
                        // Written back as the character itself.
                        case '/':
                            if (inMessage) Compact = false;
                            break;
                        case 'u':
                            if (i + 4 >= text.Length || !IsHex(text[i + 1]) || !IsHex(text[i + 2]) || !IsHex(text[i + 3]) || !IsHex(text[i + 4])) return false;
                            i += 4;
                            if (inMessage) Compact = false;
                            break;
                        default:
                            return false;
                    }
                }
                else if (inMessage)
                {
                    // U+0085, U+2028 or U+2029: the writer escapes these.
                    Compact = false;
                }
                i++;
            }
        }

        private static bool IsHex(char c) => c is >= '0' and <= '9' or >= 'a' and <= 'f' or >= 'A' and <= 'F';

        private bool ReadNumber()
        {
            int start = i;
            if (i < text.Length && text[i] == '-') i++;
            if (i >= text.Length || !char.IsAsciiDigit(text[i])) return false;
            if (text[i] == '0') i++;
            else while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
            bool integer = true;
            if (i < text.Length && text[i] == '.')
            {
                integer = false;
                i++;
                if (i >= text.Length || !char.IsAsciiDigit(text[i])) return false;
                while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
            }
            if (i < text.Length && text[i] is 'e' or 'E')
            {
                integer = false;
                i++;
                if (i < text.Length && text[i] is '+' or '-') i++;
                if (i >= text.Length || !char.IsAsciiDigit(text[i])) return false;
                while (i < text.Length && char.IsAsciiDigit(text[i])) i++;
            }
            if (inMessage && Compact && !WrittenAlike(text.Slice(start, i - start), integer)) Compact = false;
            return true;
        }

        /// <summary>True when the tree writer writes this number back exactly as it came.</summary>
        private static bool WrittenAlike(ReadOnlySpan<char> number, bool integer)
        {
            if (integer)
            {
                // Read as a whole number and written in digits; "-0" comes back as "0", and very long
                // numbers take another type.
                int digits = number[0] == '-' ? number.Length - 1 : number.Length;
                return digits <= 18 && !number.SequenceEqual("-0");
            }
            // Read as a double and written in its round-trip form, with ".0" added to a whole number.
            if (!double.TryParse(number, NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || !double.IsFinite(value)) return false;
            Span<char> written = stackalloc char[40];
            if (!value.TryFormat(written, out int n, "R", CultureInfo.InvariantCulture)) return false;
            var text = written[..n];
            if (text.IndexOfAny('.', 'E', 'e') < 0)
            {
                if (n + 2 > written.Length) return false;
                written[n] = '.';
                written[n + 1] = '0';
                text = written[..(n + 2)];
            }
            return text.SequenceEqual(number);
        }

        private void SkipSpace()
        {
            while (i < text.Length && text[i] is ' ' or '\t' or '\n' or '\r')
            {
                i++;
                if (inMessage) Compact = false;
            }
        }
    }

    // What ends a run of plain characters in a string: its end, an escape, a control character, and
    // the three characters the tree writer escapes.
    private static readonly System.Buffers.SearchValues<char> StringSpecials = System.Buffers.SearchValues.Create(
        "\"\\" + new string(Enumerable.Range(0, 32).Select(c => (char)c).ToArray()) + "\u0085\u2028\u2029");

    /// <summary>The listened event names, so the usual name costs no new text.</summary>
    private static readonly string[] Names = Enum.GetNames<LudoNumberEventList>();

    private static string KnownName(ReadOnlySpan<char> name)
    {
        foreach (var n in Names)
        {
            if (name.SequenceEqual(n)) return n;
        }
        return name.ToString();
    }
}
