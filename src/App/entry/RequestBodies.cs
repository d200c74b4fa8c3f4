using System.Text;
using System.Text.Json;

namespace Tavrolix.App;

/// <summary>The small JSON request bodies of the login screens; every value is JSON-encoded.</summary>
internal static class RequestBodies
{
    /// <summary>An object of the members in the given order; values are strings, whole numbers or booleans.</summary>
    public static string Object(params (string Name, object? Value)[] members)
    {
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream))
        {
            writer.WriteStartObject();
            foreach (var (name, value) in members)
            {
                switch (value)
                {
                    case null: writer.WriteNull(name); break;
                    case string s: writer.WriteString(name, s); break;
                    case bool b: writer.WriteBoolean(name, b); break;
                    case int i: writer.WriteNumber(name, i); break;
                    case long l: writer.WriteNumber(name, l); break;
                    default: throw new ArgumentException("Unsupported body value for " + name);
                }
            }
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(stream.ToArray());
    }

    public static string SendOtp(string mobileNumber) => Object(("mobileNumber", mobileNumber));

    public static string ResendOtp(string mobileNumber) => Object(("mobileNumber", mobileNumber), ("resend", true));

    /// <summary>The code goes as a JSON number, so leading zeros are not sent.</summary>
    public static string VerifyOtp(string mobileNumber, int otp) => Object(("mobileNumber", mobileNumber), ("otp", otp));
}
