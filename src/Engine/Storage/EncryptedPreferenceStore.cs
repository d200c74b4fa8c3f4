using System.Security.Cryptography;
using System.Text;

namespace Tavrolix.Engine;

/// <summary>
/// A preference store whose file is sealed whole with AES-256-GCM, so neither keys nor values can be
/// read or changed unnoticed. The random key lives in its own file, readable by the owner only. A file
/// that fails to open (damaged, or sealed with another key) is treated as empty.
/// </summary>
public sealed class EncryptedPreferenceStore : PersistedPreferenceStore
{
    private const int KeySize = 32;
    private const int NonceSize = 12;
    private const int TagSize = 16;
    // Magic and format version; also bound into the seal as associated data.
    private static readonly byte[] Header = "TVXP\u0001"u8.ToArray();

    private readonly byte[] key;

    public EncryptedPreferenceStore(string filePath, string keyFilePath, DebugLog? log = null) : base(filePath, log)
    {
        ArgumentException.ThrowIfNullOrEmpty(keyFilePath);
        KeyFilePath = Path.GetFullPath(keyFilePath);
        key = LoadOrCreateKey(KeyFilePath);
        Load();
    }

    public string KeyFilePath { get; }

    protected override UnixFileMode? FileMode => AtomicFile.OwnerOnly;

    protected override byte[] Encode(string payload)
    {
        var plain = Encoding.UTF8.GetBytes(payload);
        var output = new byte[Header.Length + NonceSize + TagSize + plain.Length];
        Header.CopyTo(output, 0);
        var nonce = output.AsSpan(Header.Length, NonceSize);
        RandomNumberGenerator.Fill(nonce);
        var tag = output.AsSpan(Header.Length + NonceSize, TagSize);
        var cipher = output.AsSpan(Header.Length + NonceSize + TagSize);
        using var aes = new AesGcm(key, TagSize);
        aes.Encrypt(nonce, plain, cipher, tag, Header);
        CryptographicOperations.ZeroMemory(plain);
        return output;
    }

    protected override string Decode(byte[] bytes)
    {
        if (bytes.Length < Header.Length + NonceSize + TagSize || !bytes.AsSpan(0, Header.Length).SequenceEqual(Header))
            throw new FormatException("Not a sealed preferences file.");
        var nonce = bytes.AsSpan(Header.Length, NonceSize);
        var tag = bytes.AsSpan(Header.Length + NonceSize, TagSize);
        var cipher = bytes.AsSpan(Header.Length + NonceSize + TagSize);
        var plain = new byte[cipher.Length];
        using var aes = new AesGcm(key, TagSize);
        aes.Decrypt(nonce, cipher, tag, plain, Header); // throws when damaged or sealed with another key
        try { return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(plain); }
        finally { CryptographicOperations.ZeroMemory(plain); }
    }

    private byte[] LoadOrCreateKey(string path)
    {
        try
        {
            if (File.Exists(path))
            {
                var existing = File.ReadAllBytes(path);
                if (existing.Length == KeySize)
                {
                    AtomicFile.RestrictToOwner(path);
                    return existing;
                }
                ReportProblem($"Key file '{Path.GetFileName(path)}' is damaged; a new key was made and the old values are lost.");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportProblem($"Key file '{Path.GetFileName(path)}' could not be read ({e.GetType().Name}); a new key was made.");
        }

        var fresh = RandomNumberGenerator.GetBytes(KeySize);
        try
        {
            AtomicFile.WriteAllBytes(path, fresh, AtomicFile.OwnerOnly);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Values still work for this run; they cannot be read back after a restart.
            ReportProblem($"Key file '{Path.GetFileName(path)}' could not be written ({e.GetType().Name}: {e.Message}).");
        }
        return fresh;
    }
}
