using System.Globalization;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Small helpers: version compare, amount texts, rounding, popover arguments, shuffling, number mask.</summary>
public static class Extentions
{
    /// <summary>True when the published version is newer than the app's; unreadable input logs and gives false.</summary>
    public static bool CheckNewVersion(string? appVersion, string? cloudVersion)
    {
        string? app = appVersion, cloud = cloudVersion;
        try
        {
            app = (appVersion ?? throw new ArgumentNullException(nameof(appVersion))).Trim();
            cloud = (cloudVersion ?? throw new ArgumentNullException(nameof(cloudVersion))).Trim();
            // Version counts an unwritten build or revision as -1, so "1.2" is older than "1.2.0".
            return Version.Parse(app) < Version.Parse(cloud);
        }
        catch (Exception e)
        {
            EngineRuntime.Current.Log.Error("Version check failed: app=" + app + ", cloud=" + cloud + ", err=" + e.Message);
            return false;
        }
    }

    /// <summary>Replaces up to four middle characters with "X"; the first two and last two always stay.</summary>
    public static string MaskMobile(string mobileNumber)
    {
        int n = mobileNumber.Length;
        if (n < 4) return mobileNumber;
        int start = n - 2 > 2 ? new Random().Next(2, n - 2) : 2;
        var masked = mobileNumber.ToCharArray();
        for (int i = start; i < start + 4 && i < n; i++) masked[i] = 'X';
        return string.Concat(mobileNumber.AsSpan(0, 2), new string(masked, 2, n - 4), mobileNumber.AsSpan(n - 2, 2));
    }

    public static double ToTwoDecimals(double value) => Math.Round(value, 2, MidpointRounding.ToEven);

    /// <summary>Rounds halves to even; a value outside the 32-bit range throws <see cref="OverflowException"/>.</summary>
    public static int ToInt(double val) => Convert.ToInt32(val);

    /// <summary>Two decimals, or none for a whole value unless <paramref name="forced"/>.</summary>
    public static string ToTwoDecimalString(double value, bool forced)
    {
        if (!forced && value % 1 == 0) return value.ToString("F0", CultureInfo.InvariantCulture);
        return value.ToString("F2", CultureInfo.InvariantCulture);
    }

    public static string ToTwoDecimalString(int value) => value.ToString("F2", CultureInfo.InvariantCulture);

    /// <summary>The value of the first pair with this key; throws when it is missing or not a <typeparamref name="T"/>.</summary>
    public static T GetValueByKey<T>(IEnumerable<KeyValuePair<string, object>>? args, string key)
    {
        if (args is not null)
        {
            foreach (var pair in args)
            {
                if (!string.Equals(pair.Key, key, StringComparison.Ordinal)) continue;
                if (pair.Value is T value) return value;
                throw new InvalidCastException("The value associated with the key '" + key + "' is not of type " + typeof(T).Name + ".");
            }
        }
        throw new KeyNotFoundException("The key '" + key + "' was not found.");
    }

    /// <summary>Fisher–Yates shuffle in place.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var random = new Random();
        for (int i = list.Count - 1; i >= 1; i--)
        {
            int k = random.Next(0, i + 1);
            (list[k], list[i]) = (list[i], list[k]);
        }
    }
}
