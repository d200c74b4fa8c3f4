using Tavrolix.Engine;

namespace Tavrolix.App;

public sealed record PushNotification(string? Title, string? Body);

/// <summary>A message from Firebase Cloud Messaging; data-only messages have no notification part.</summary>
public sealed record PushMessage(PushNotification? Notification, IReadOnlyDictionary<string, string> Data)
{
    public PushMessage(PushNotification? notification) : this(notification, new Dictionary<string, string>()) { }
}

/// <summary>Firebase Cloud Messaging's two events. Both are raised on the main thread.</summary>
public interface IPushMessaging
{
    event Action<string>? TokenReceived;
    event Action<PushMessage>? MessageReceived;
}

/// <summary>The device's runtime permissions, with the answer of a request delivered by callback.</summary>
public interface IRuntimePermissions
{
    /// <summary>Only Android asks for the notification permission at run time.</summary>
    bool IsAndroid { get; }
    bool HasUserAuthorizedPermission(string permission);
    void RequestUserPermission(string permission, Action<string> granted, Action<string> denied);
}

/// <summary>
/// The desktop's Cloud Messaging: every new token listener is told the device's push token (the
/// "DesktopPushToken" setting, else one made from the device id) on the next frame. No messages come.
/// </summary>
public sealed class DesktopPushMessaging : IPushMessaging
{
    private Action<string>? tokenListeners;

    public event Action<string>? TokenReceived
    {
        add
        {
            if (value is null) return;
            tokenListeners += value;
            if (!EngineRuntime.HasCurrent) return;
            var runtime = EngineRuntime.Current;
            runtime.Scheduler.Post(() =>
            {
                // Only a listener that is still there hears it.
                if (tokenListeners?.GetInvocationList().Contains(value) == true) value(Token(runtime));
            });
        }
        remove => tokenListeners -= value;
    }

    public event Action<PushMessage>? MessageReceived { add { } remove { } }

    private static string Token(EngineRuntime runtime) =>
        AppSettings.Get("DesktopPushToken", "desktop-push-" + runtime.Platform.DeviceUniqueIdentifier);
}

/// <summary>The desktop is not Android: there is no notification permission to ask for.</summary>
public sealed class DesktopRuntimePermissions : IRuntimePermissions
{
    public bool IsAndroid => false;
    public bool HasUserAuthorizedPermission(string permission) => true;
    public void RequestUserPermission(string permission, Action<string> granted, Action<string> denied) => granted(permission);
}

/// <summary>Cloud Messaging for tests: the test raises tokens and messages.</summary>
public sealed class FakePushMessaging : IPushMessaging
{
    public event Action<string>? TokenReceived;
    public event Action<PushMessage>? MessageReceived;

    public int TokenListenerCount => TokenReceived?.GetInvocationList().Length ?? 0;
    public int MessageListenerCount => MessageReceived?.GetInvocationList().Length ?? 0;

    public void RaiseToken(string token) => TokenReceived?.Invoke(token);
    public void RaiseMessage(PushMessage message) => MessageReceived?.Invoke(message);
}

/// <summary>Permissions for tests: an Android device whose answers the test scripts.</summary>
public sealed class FakeRuntimePermissions : IRuntimePermissions
{
    private (string Permission, Action<string> Granted, Action<string> Denied)? pending;

    public bool IsAndroid { get; set; } = true;
    public HashSet<string> Granted { get; } = new();
    public List<string> Requested { get; } = new();

    public bool HasUserAuthorizedPermission(string permission) => Granted.Contains(permission);

    public void RequestUserPermission(string permission, Action<string> granted, Action<string> denied)
    {
        Requested.Add(permission);
        pending = (permission, granted, denied);
    }

    /// <summary>The player answers the open request.</summary>
    public void Answer(bool grant)
    {
        if (pending is not { } p) throw new InvalidOperationException("No permission request is open.");
        pending = null;
        if (grant)
        {
            Granted.Add(p.Permission);
            p.Granted(p.Permission);
        }
        else p.Denied(p.Permission);
    }
}
