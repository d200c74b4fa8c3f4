/*
 * Stores the preference map as readable UTF-8 JSON, leaving file access to the base class.
 */
using System.Text;

namespace Tavrolix.Engine;

/// <summary>A plain preference store in a JSON file.</summary>
public sealed class FilePreferenceStore : PersistedPreferenceStore
{
    public FilePreferenceStore(string filePath, DebugLog? log = null) : base(filePath, log) => Load();

    protected override byte[] Encode(string payload) => Encoding.UTF8.GetBytes(payload);

    protected override string Decode(byte[] bytes)
    {
        // Invalid UTF-8 throws an ArgumentException subtype, which Load handles as a damaged file.
        // GetString keeps a byte order mark, so it is cut off below.
        var text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        return text.Length > 0 && text[0] == '\uFEFF' ? text[1..] : text;
    }
}
