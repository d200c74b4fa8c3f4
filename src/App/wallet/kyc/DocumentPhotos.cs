using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Document pictures as the KYC pages take and show them.</summary>
public static class DocumentPreview
{
    /// <summary>The kinds of file a document picture may be.</summary>
    public static readonly IReadOnlyList<string> PictureTypes = new[] { MediaTypes.AnyImage };

    /// <summary>The file at the path read whole into a sprite covering it; null when it is not a picture.</summary>
    public static Sprite? GetSpriteFromPath(string path) =>
        EngineRuntime.HasCurrent ? TextureLoader.FromFile(EngineRuntime.Current.Renderer, path) : null;
}
