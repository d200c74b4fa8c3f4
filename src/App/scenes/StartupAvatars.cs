using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The avatar set the profile indices point into, drawn in code: a light head-and-shoulders figure
/// that sits on the backdrop colour. Placed by the start-up scene, which every session passes.
/// </summary>
public static class StartupAvatars
{
    public const int Count = 8;
    private const int Size = 128;

    /// <summary>The scene's <see cref="ProfilePhotoHelper"/>, made with the avatar set when none is kept yet.</summary>
    public static void EnsureHelper(EngineRuntime runtime)
    {
        if (runtime.FindFirst<ProfilePhotoHelper>(includeInactive: true) is not null) return;
        var helper = new SceneObject(nameof(ProfilePhotoHelper)).AddComponent<ProfilePhotoHelper>();
        for (int i = 0; i < Count; i++) helper.sprites.Add(Figure(runtime, i));
    }

    // The figures differ a little in build so neighbouring players do not look cloned.
    private static Sprite Figure(EngineRuntime runtime, int index)
    {
        var rgba = new byte[Size * Size * 4];
        float headR = 22 + index % 3 * 2, headY = 48 - index % 2 * 2;
        float shoulderW = 40 + index % 4 * 3, shoulderTop = 80;
        for (int y = 0; y < Size; y++)
        for (int x = 0; x < Size; x++)
        {
            float cx = x + 0.5f - Size / 2f, cy = y + 0.5f;
            float head = headR - MathF.Sqrt(cx * cx + (cy - headY) * (cy - headY));
            float bodyDx = cx / shoulderW, bodyDy = (cy - (shoulderTop + 34)) / 34f;
            float body = cy >= shoulderTop ? (1f - MathF.Sqrt(bodyDx * bodyDx + bodyDy * bodyDy)) * 30f : -1f;
            // One pixel of soft edge keeps the outline from stepping.
            float a = Math.Clamp(MathF.Max(head, body) + 0.5f, 0f, 1f);
            int p = (y * Size + x) * 4;
            rgba[p] = rgba[p + 1] = rgba[p + 2] = 255;
            rgba[p + 3] = (byte)(a * 235);
        }
        return new Sprite(runtime.Renderer.CreateTexture(Size, Size, rgba), name: "avatar" + index);
    }
}
