/*
 * Draws the tie-breaker line cell by cell along a seat's path, shows the away popup on the named
 * token, and can then blink the line in the seat's colour. AnimateLine checks whether anything can
 * be drawn and hands over to the DrawLine routine; both it and BlinkLine report completion through
 * a callback. Separately, SetLayer gives tokens that share this cell their sort orders.
 */
using System.Collections;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>
/// A seat's home on the board. Its name ("1" to "4") picks the side of the away-score popup; it
/// draws the tie-breaker line along the seat's path up to the furthest token.
/// </summary>
public class LudoNumberPlayerHome : Component, ILudoNumberPlayerHome
{
    public List<LudoNumberToken> tokensOnthisBox = new();
    public int CanvasOrder;
    public PolyLine? line;
    public COLOR color;
    /// <summary>One point per cell of the seat's path, in path order.</summary>
    public List<RectTransform> linePoints = new();
    public List<CoockieMovement> AllTokensForThisHome = new();

    public const float PointInterval = 0.05f;

    public string HomeName => Name;

    /// <summary>
    /// An end point of -1 means there is no line to draw. That case and a hidden home still invoke
    /// the callback at once, so a caller waiting for the line can go on.
    /// </summary>
    public void AnimateLine(int endPoint, int tokenID, bool isRight, Action callBack)
    {
        if (endPoint == -1)
        {
            callBack?.Invoke();
            return;
        }
        if (!IsActiveAndEnabled)
        {
            MatchLog.Warning($"The home '{Name}' is hidden; its line is not drawn.");
            callBack?.Invoke();
            return;
        }
        StartRoutine(DrawLine(endPoint, tokenID, isRight, callBack));
    }

    private IEnumerator DrawLine(int endPoint, int tokenID, bool isRight, Action callBack)
    {
        MatchLog.Info("Line Animation Started For ---> " + Name);
        // A furthest cell past the drawn points stops at the last point.
        int last = Math.Min(endPoint, linePoints.Count - 1);
        // The end point is inclusive and each point is followed by a 0.05 s wait: end point 10
        // adds 11 points in about 0.55 s.
        for (int i = 0; i <= last; i++)
        {
            if (line is not null)
            {
                line.AddPoint(linePoints[i].Position);
                line.SetPosition(line.PositionCount - 1, linePoints[i].Position);
            }
            yield return new WaitSeconds(PointInterval);
        }
        // The token id is an index into AllTokensForThisHome. An unknown id costs only the popup,
        // and the callback still runs. The popup receives the end point as passed in, not the
        // clamped one.
        if (tokenID >= 0 && tokenID < AllTokensForThisHome.Count)
        {
            var token = AllTokensForThisHome[tokenID];
            MatchLog.Info("Token ID ---> " + token.Name);
            token.ShowAwayPopup(endPoint, isRight);
        }
        else
        {
            MatchLog.Warning($"The tie-breaker names token {tokenID}, which the home '{Name}' does not have.");
        }
        callBack?.Invoke();
    }

    public void BlinkLine(Action callBack)
    {
        var c = GetLineColor();
        if (line is null)
        {
            callBack?.Invoke();
            return;
        }
        var l = line;
        l.StartColor = c;
        l.EndColor = c;
        // Six restarting loops of 0.2 s run from the seat colour to white, about 1.2 s in all.
        // Each loop ends on white, so the completion step must put the seat colour back.
        Tweens.To(() => l.StartColor, v => { l.StartColor = v; l.EndColor = v; }, Color.White, 0.2f)
            .From(c)
            .SetLoops(6, LoopType.Restart)
            .SetTarget(l)
            .OnComplete(() =>
            {
                l.StartColor = c;
                l.EndColor = c;
                callBack?.Invoke();
            });
    }

    /// <summary>The seat colour, passed through 8-bit channels.</summary>
    public Color GetLineColor()
    {
        // The yellow channels equal 235/255 and 4/255, so they fit 8-bit steps; a colour without a
        // case gives a white line.
        var c = color switch
        {
            COLOR.red => new Color(1, 0, 0, 1),
            COLOR.green => new Color(0, 1, 0, 1),
            COLOR.yellow => new Color(1, 0.92156863f, 0.015686275f, 1),
            COLOR.blue => new Color(0, 0, 1, 1),
            _ => Color.White,
        };
        return new Color(c.R8 / 255f, c.G8 / 255f, c.B8 / 255f, c.A8 / 255f);
    }

    public void SetLayer(LudoNumberToken token)
    {
        MatchLog.Info("SetLayer");
        // A token alone in the cell keeps its sort order.
        if (tokensOnthisBox.Count < 2) return;
        for (int i = 0; i < tokensOnthisBox.Count; i++)
        {
            var other = tokensOnthisBox[i];
            // Tokens of the same seat as the given token are ordered by list position. For a token
            // of another seat, the given token is raised instead: with CanvasOrder 5, itself at
            // position 0 and another seat's token at 1, it first gets 5 and then 6.
            if (other.playerHome?.playerIndex == token.playerHome?.playerIndex)
            {
                other.SetSortOrder(CanvasOrder + i);
                MatchLog.Info(other.Name + i);
            }
            else
            {
                token.SetSortOrder(CanvasOrder + i);
                MatchLog.Info(token.Name + "Other token " + i);
            }
        }
    }
}
