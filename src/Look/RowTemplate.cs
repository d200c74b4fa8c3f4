using Tavrolix.Engine;

namespace Tavrolix.Look;

/// <summary>
/// How a screen makes a row at run time (a contest, a transaction, a notification): the builder
/// registers the template when it builds the screen, and the component only calls <see cref="Make"/>
/// with the list to add to. The row is built as one piece, so its components wake with every
/// reference already set.
/// </summary>
public sealed class RowTemplate<TRow> where TRow : class
{
    private readonly Func<SceneObject, TRow> build;

    public RowTemplate(Func<SceneObject, TRow> build) => this.build = build;

    /// <summary>Builds one row under <paramref name="parent"/>.</summary>
    public TRow Make(SceneObject parent) => parent.Runtime.Scenes.Build(() => build(parent));
}
