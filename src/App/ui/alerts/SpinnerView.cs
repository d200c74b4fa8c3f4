using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The full-screen busy overlay of the template "LoaderCanvas": a spinner and an optional status text.</summary>
public sealed class SpinnerView : Component
{
    public CanvasGroup? canvasGroup;
    public Label? loadingText;

    protected override void OnCreate()
    {
        if (canvasGroup is not null) canvasGroup.Alpha = 0f;
        loadingText?.SceneObject.SetActive(false);
    }
}
