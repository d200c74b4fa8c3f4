using System.Text;
using QRCoder;

namespace Tavrolix.App;

/// <summary>The UPI payment link a QR code carries, and the QR picture itself.</summary>
public static class UpiPayment
{
    public const int QrSize = 256;
    public const int QuietModules = 1;

    /// <summary>
    /// "upi://pay?pa=…&amp;pn=…[&amp;am=…]&amp;cu=INR", each value percent-encoded outside the RFC 3986
    /// unreserved set (so "@" is %40 and a space %20); the amount is left out when empty.
    /// </summary>
    public static string Text(string? upiId, string? payeeName, string? amount)
    {
        var text = new StringBuilder("upi://pay?pa=").Append(Encode(upiId)).Append("&pn=").Append(Encode(payeeName));
        if (!string.IsNullOrEmpty(amount)) text.Append("&am=").Append(Encode(amount));
        return text.Append("&cu=INR").ToString();
    }

    /// <summary>Every byte of the UTF-8 text outside letters, digits and "-._~" as %XX.</summary>
    public static string Encode(string? value)
    {
        if (string.IsNullOrEmpty(value)) return "";
        var result = new StringBuilder(value.Length * 3);
        foreach (var b in Encoding.UTF8.GetBytes(value))
        {
            char c = (char)b;
            if (c is >= 'A' and <= 'Z' or >= 'a' and <= 'z' or >= '0' and <= '9' or '-' or '.' or '_' or '~') result.Append(c);
            else result.Append('%').Append(b.ToString("X2", System.Globalization.CultureInfo.InvariantCulture));
        }
        return result.ToString();
    }

    /// <summary>The text as a black-on-white QR code of <paramref name="size"/>² RGBA pixels with a one-module quiet margin.</summary>
    public static byte[] QrPixels(string text, int size = QrSize)
    {
        using var generator = new QRCodeGenerator();
        using var data = generator.CreateQrCode(text, QRCodeGenerator.ECCLevel.L);
        // The generator's matrix carries its own four-module quiet zone; keep one module of it.
        var matrix = data.ModuleMatrix;
        int drop = 4 - QuietModules;
        int modules = matrix.Count - 2 * drop;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            int my = y * modules / size + drop;
            for (int x = 0; x < size; x++)
            {
                int mx = x * modules / size + drop;
                byte v = matrix[my][mx] ? (byte)0 : (byte)255;
                int i = (y * size + x) * 4;
                rgba[i] = v;
                rgba[i + 1] = v;
                rgba[i + 2] = v;
                rgba[i + 3] = 255;
            }
        }
        return rgba;
    }
}
