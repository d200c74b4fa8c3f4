/*
 * Builds the match's pictures from generated pixels and serves them by name, along with looks and
 * font weights, from one container kept across scene loads. Ensure returns the loaded pack or
 * makes a container for it, while a container placed in a scene loads in its own OnCreate; both go
 * through LoadNow, which also sets the static instance. ResourcePack.Load fills the three
 * dictionaries once, and afterwards they are only read. An unknown name gives null, so callers
 * must be ready for that.
 */
using Tavrolix.Engine;

namespace QVRSDK;

/// <summary>A named look of a renderer: its sprite and colour.</summary>
public sealed record ResourceMaterial(string Name, Sprite? Sprite, Color Color);

/// <summary>
/// The match's resource pack, loaded once and kept for the life of the app: the pictures the match
/// shows, made by the match itself, looked up by name.
/// </summary>
public class QVRAllResourceContainer : Component
{
    public const string BundleName = "/glimmeroxresources";

    public static QVRAllResourceContainer? instance;

    /// <summary>The loaded pack.</summary>
    public ResourcePack? resourceAssetBundle;

    protected override void OnCreate()
    {
        // A destroyed container does not count, so one created after it takes over and loads a
        // pack of its own.
        if (instance is { IsDestroyed: false } && !ReferenceEquals(instance, this))
        {
            // The pack stays loaded in the first container; a second scene load adds nothing.
            Destroy(SceneObject);
            return;
        }
        LoadNow();
    }

    /// <summary>The loaded pack, loading it (and keeping its container for the life of the app) the first time.</summary>
    public static ResourcePack Ensure(EngineRuntime runtime)
    {
        if (instance is { IsDestroyed: false, resourceAssetBundle: { } pack }) return pack;
        var container = new SceneObject(nameof(QVRAllResourceContainer)).AddComponent<QVRAllResourceContainer>();
        container.LoadNow();
        return container.resourceAssetBundle!;
    }

    private void LoadNow()
    {
        instance = this;
        Runtime.KeepAcrossLoads(SceneObject);
        // OnCreate and Ensure can both call this on the same container; ??= keeps the pack from
        // the first call, so the textures are not made twice.
        resourceAssetBundle ??= ResourcePack.Load(Runtime.Renderer, BundleName);
    }

    protected override void OnDestroy()
    {
        // A duplicate destroyed by OnCreate also comes through here, and must not clear the
        // reference to the container that stays.
        if (ReferenceEquals(instance, this)) instance = null;
    }

    /// <summary>
    /// A null or empty name is answered before the dictionary, which throws on a null key; the
    /// result is not logged.
    /// </summary>
    public Sprite? GetSprite(string? name) => string.IsNullOrEmpty(name) ? null : resourceAssetBundle?.Sprite(name);

    public ITexture? GetTexture2D(string name) => Lookup(name, resourceAssetBundle?.Sprite(name))?.Texture;

    /// <summary>
    /// Shares one table with GetSpriteMatirial, so either method finds "LineMaterial" and
    /// "ParticleGlow".
    /// </summary>
    public ResourceMaterial? GetParticleMatirial(string name) => Lookup(name, resourceAssetBundle?.Material(name));

    public ResourceMaterial? GetSpriteMatirial(string name) => Lookup(name, resourceAssetBundle?.Material(name));

    /// <summary>The font weight a text of that font name is drawn with.</summary>
    public FontWeight? GetFontAsset(string name) => Lookup(name, resourceAssetBundle?.Font(name));

    /// <summary>
    /// Passes the result through unchanged after logging it. For fonts T is itself the nullable
    /// FontWeight, so a missing one arrives as null, not as the value type's default.
    /// </summary>
    private static T? Lookup<T>(string name, T? found)
    {
        DazeVezivor.MatchLog.Info(found is null ? $"Resource {name} not found" : $"Resource {name} found");
        return found;
    }
}

/// <summary>The pictures, looks and fonts of the pack by name.</summary>
public sealed class ResourcePack
{
    /// <summary>
    /// Ordinal keys are case-sensitive: "coin" is found, "Coin" is not.
    /// </summary>
    private readonly Dictionary<string, Sprite> sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ResourceMaterial> materials = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontWeight> fonts = new(StringComparer.Ordinal);

    public string Name { get; }

    private ResourcePack(string name) => Name = name;

    public IReadOnlyCollection<string> SpriteNames => sprites.Keys;

    public Sprite? Sprite(string name) => sprites.TryGetValue(name, out var s) ? s : null;
    public ResourceMaterial? Material(string name) => materials.TryGetValue(name, out var m) ? m : null;
    public FontWeight? Font(string name) => fonts.TryGetValue(name, out var f) ? f : null;

    public static ResourcePack Load(IRenderer renderer, string name)
    {
        var pack = new ResourcePack(name);
        for (int i = 0; i < ProceduralArt.AvatarCount; i++) pack.Add(renderer, "avatar_" + i, 128, ProceduralArt.Avatar(128, i));
        pack.Add(renderer, "coin", 48, ProceduralArt.Disc(48, new Color(1f, 0.88f, 0.35f), new Color(0.85f, 0.58f, 0.08f), 4f, new Color(0.72f, 0.45f, 0.05f)));
        pack.Add(renderer, "ring", 160, ProceduralArt.Arc(160, new Color(1f, 0.78f, 0.25f), 10f, 300f));
        pack.Add(renderer, "network", 48, ProceduralArt.SignalBars(48, crossed: false));
        pack.Add(renderer, "no_network", 48, ProceduralArt.SignalBars(48, crossed: true));
        for (int pips = 1; pips <= 6; pips++) pack.Add(renderer, "dice_" + pips, 96, ProceduralArt.DiceFace(96, pips));
        var seatColors = new[] { new Color(1f, 0.35f, 0.43f), new Color(0.18f, 0.82f, 0.5f), new Color(0.3f, 0.49f, 1f), new Color(1f, 0.82f, 0.25f) };
        pack.Add(renderer, "mode_classic", 96, ProceduralArt.Quadrants(96, seatColors));
        pack.Add(renderer, "mode_dice", 96, ProceduralArt.DiceFace(96, 5));
        pack.Add(renderer, "mode_number", 96, ProceduralArt.Disc(96, new Color(0.62f, 0.42f, 1f), new Color(0.36f, 0.2f, 0.8f), 6f, new Color(1f, 0.8f, 0.25f)));
        pack.Add(renderer, "glow", 96, ProceduralArt.Disc(96, new Color(1f, 1f, 1f, 0.9f), new Color(1f, 1f, 1f, 0f)));
        // "glow" must be added before this point, since the look stores the sprite found now;
        // looked up earlier it would hold null.
        pack.materials["LineMaterial"] = new ResourceMaterial("LineMaterial", pack.Sprite("glow"), new Color(1f, 0.9f, 0.4f));
        pack.materials["ParticleGlow"] = new ResourceMaterial("ParticleGlow", pack.Sprite("glow"), new Color(1f, 0.85f, 0.3f));
        pack.fonts["Regular"] = FontWeight.Regular;
        pack.fonts["Bold"] = FontWeight.Bold;
        return pack;
    }

    /// <summary>
    /// The size serves as both width and height, so the pixels must be a square drawn at that size.
    /// Adding a name again replaces its sprite.
    /// </summary>
    private void Add(IRenderer renderer, string name, int size, byte[] rgba) =>
        sprites[name] = new Sprite(renderer.CreateTexture(size, size, rgba), name: name);
}
