using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The maintenance reply; it carries its own envelope members instead of <see cref="BaseModel{T}"/>.</summary>
public sealed class ServerReachablity
{
    public string? message;
    public string? status;
    public int statusCode;
    public bool success;
    public object? data;
    public bool maintenance;
    /// <summary>Starts as the app's own version; the reply may overwrite it. Nothing reads it.</summary>
    public string? mainAppVersion = EngineRuntime.HasCurrent ? EngineRuntime.Current.Application.Version : "";

    /// <summary>Only a reply that succeeded and reports no maintenance lets start-up go on.</summary>
    public static bool IsLive(ServerReachablity? reply) => reply is { success: true, maintenance: false };
}

public sealed class LatestAppLinkResponse : BaseModel<LatestAppLinkData> { }

public sealed class LatestAppLinkData
{
    public string? folderPath;
    public ActiveApplication? activeApplication;
}

/// <summary>The published application: a dotted version, the package's absolute link and its platform.</summary>
public sealed class ActiveApplication
{
    public string? version;
    public string? applicationLink;
    public string? platform;
}

public sealed class RefreshTokenResponse : BaseModel<RefreshTokenResponseData> { }

public sealed class RefreshTokenResponseData
{
    public TokenData? tokenData;
}
