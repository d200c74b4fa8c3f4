using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.Visual.Tests;

/// <summary>A window test's own data folder, made fresh for each test and removed after it.</summary>
public abstract class WindowTest : IDisposable
{
    protected string DataDir { get; } = Path.Combine(Path.GetTempPath(), "tavrolix-visual-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    /// <summary>Closes what the test opened besides its folder; call the base last.</summary>
    protected virtual void Dispose(bool disposing)
    {
        if (Directory.Exists(DataDir)) Directory.Delete(DataDir, true);
    }

    /// <summary>A 360x640 canvas filled with one dark rectangle, for scenes made only to watch the window.</summary>
    protected static SceneObject PlainCanvas()
    {
        var root = new SceneObject("Canvas");
        root.AddComponent<Canvas>().ReferenceResolution = new Vector2(360, 640);
        Block(root, "Back", new Vector2(360, 640), "#1B1040");
        return root;
    }

    /// <summary>A rectangle of one colour at the parent's top-left corner.</summary>
    protected static SceneObject Block(SceneObject parent, string name, Vector2 size, string hex)
    {
        var block = new SceneObject(name, parent);
        block.Transform.Place(new Vector2(0, 1), size, Vector2.Zero, new Vector2(0, 1));
        var shape = block.AddComponent<Shape>();
        shape.Kind = ShapeKind.Rectangle;
        shape.Color = Color.FromHex(hex);
        return block;
    }
}
