using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>Reference values of the UI scaling for portrait, landscape and the match scene; no operation reads them.</summary>
public sealed class UIScaleManager : Component
{
    public float referenceWidthPortrait = 1080;
    public float referenceHeightPortrait = 1920;
    public float referenceWidthLandscape = 1920;
    public float referenceHeightLandscape = 1080;
    public float matchWidthOrHeight = 0.5f;
    public float defaultMatch = 0.5f;
    public float gameSceneMatch = 0.7f;
    public bool lastOrientation;
    public Vector2 lastScreenSize;
}
