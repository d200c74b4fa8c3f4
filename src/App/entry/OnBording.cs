using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// The onboarding carousel shown before the phone login: Next slides the pages along and moves the
/// highlighted marker; Skip (and Next on the last page) slides the login screen in.
/// </summary>
public sealed class OnBording : Component
{
    public const float PageOutSeconds = 0.25f;
    public const float PageInSeconds = 0.5f;
    public const float MarkerSeconds = 0.2f;

    public List<RectTransform> Pages = new();
    public List<Image> Markers = new();
    public PrimaryButton? NextBtn;
    public PrimaryButton? SkipBtn;
    public Label? TextLabl;
    public RectTransform? loginScreen;
    public RectTransform? rect;

    private bool turning;
    private bool leaving;

    protected override void OnCreate()
    {
        rect = Transform;
        loginScreen?.SceneObject.SetActive(false);
    }

    protected override void OnStart()
    {
        if (Pages.Count == 0)
        {
            Runtime.Log.Error("Page not found");
            return;
        }
        for (int i = 0; i < Pages.Count; i++) Pages[i].SceneObject.SetActive(i == 0);
    }

    /// <summary>The index of the page shown now (the first active one), or -1.</summary>
    public int CurrentPage => Pages.FindIndex(p => p.SceneObject.ActiveSelf);

    public void OnNextPressed()
    {
        // A tap while a page is still moving would read the leaving page as the current one.
        if (turning || leaving) return;
        int i = CurrentPage;
        if (i < 0) return;
        if (i == Pages.Count - 1)
        {
            OnSkipPressed();
            return;
        }

        turning = true;
        var current = Pages[i];
        current.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () => current.SceneObject.SetActive(false), PageOutSeconds);
        var next = Pages[i + 1];
        next.MoveOutOfScreen(RectTransformExtensions.Direction.Right, false);
        next.SceneObject.SetActive(true);
        next.MoveToPosition(Vector3.Zero, Ease.OutQuad, PageInSeconds, () => turning = false);
        MoveMarker(i, i + 1);
        if (i + 1 == Pages.Count - 1)
        {
            SkipBtn?.SceneObject.SetActive(false);
            if (TextLabl is not null) TextLabl.Text = "Get Started";
        }
    }

    /// <summary>Passes the highlighted look from one marker to the other: colours at once, sizes over 0.2 s.</summary>
    public void MoveMarker(int currentPageIndex, int nextPageIndex)
    {
        if (currentPageIndex < 0 || nextPageIndex < 0 || currentPageIndex >= Markers.Count || nextPageIndex >= Markers.Count) return;
        var a = Markers[currentPageIndex];
        var b = Markers[nextPageIndex];
        (a.Color, b.Color) = (b.Color, a.Color);
        var sizeA = a.Transform.SizeDelta;
        var sizeB = b.Transform.SizeDelta;
        a.Transform.TweenSize(sizeB, MarkerSeconds);
        b.Transform.TweenSize(sizeA, MarkerSeconds);
    }

    public void OnSkipPressed()
    {
        if (leaving) return;
        leaving = true;
        rect ??= Transform;
        rect.MoveOutOfScreen(RectTransformExtensions.Direction.Left, true, () => SceneObject.SetActive(false), PageOutSeconds);
        if (loginScreen is null) return;
        var login = loginScreen;
        login.MoveOutOfScreen(RectTransformExtensions.Direction.Right, false);
        login.SceneObject.SetActive(true);
        login.MoveToPosition(Vector3.Zero, Ease.OutQuad, PageInSeconds,
            () => Runtime.FindFirst<LoginScreenController>()?.Initialize());
    }
}
