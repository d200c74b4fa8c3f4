/*
 * Turns a message number and a sender id into a timed bubble. DefaultChat looks the text up in the
 * game's message list, finds the bubble parent of the sender, and starts Bubble, which shows,
 * fills and later hides the parent's first child. The routines are tracked per parent, so
 * different seats can show bubbles at the same time while a repeat from one seat restarts its own.
 */
using System.Collections;
using System.Numerics;
using Tavrolix.Engine;

namespace DazeVezivor;

/// <summary>Shows a quick-chat or emoji message for 1 s in a bubble over the sender's seat.</summary>
public class EmojiAnimate : Component
{
    public const float ShowSeconds = 1f;

    /// <summary>The parent of the bubble being shown.</summary>
    public RectTransform? cloneEmojiParent;
    /// <summary>The seat panels in slot order.</summary>
    public List<LudoNumberPlayerControl> seats = new();

    private readonly Dictionary<RectTransform, RoutineHandle> showing = new();

    public void EmojiAnimation(int number, string userId) => DefaultChat(number, userId);

    public void DefaultChat(int number, string userId)
    {
        var game = GameManager.instace;
        var list = game?.defaultMessageList;
        // The number is a zero-based index; one outside the list is dropped before anything is
        // shown.
        if (list is null || number < 0 || number >= list.Count) return;
        SceneObject.SetActive(true);
        RectTransform? parent = null;
        if (game!.selfUserID == userId) parent = game.emojiParent;
        else
        {
            var slots = LudoNumbersAcknowledgementHandler.instance?.ludoNumberPlayerControl;
            if (slots is not null)
            {
                foreach (var slot in slots)
                {
                    // There is no break, so a later slot with the same id replaces an earlier
                    // match.
                    if (slot.playerInfoData.userId == userId && slot is LudoNumberPlayerControl panel) parent = panel.emojiTransform;
                }
            }
            // The serialized seats are searched only when the handler's slots gave no parent.
            if (parent is null)
            {
                foreach (var panel in seats) if (panel.playerInfoData.userId == userId) parent = panel.emojiTransform;
            }
        }
        if (parent is null || parent.SceneObject.ChildCount == 0) return;
        cloneEmojiParent = parent;
        // Without this stop, the older routine would hide the new bubble before its own second is
        // over.
        if (showing.TryGetValue(parent, out var running)) StopRoutine(running);
        showing[parent] = StartRoutine(Bubble(parent, list[number]));
    }

    private IEnumerator Bubble(RectTransform parent, string message)
    {
        var bubble = parent.SceneObject.GetChild(0);
        // Starting from zero lets the 0.1 s tween below pop the bubble open even if it was already
        // showing.
        bubble.Transform.LocalScale = Vector2.Zero;
        bubble.SetActive(true);
        bubble.Transform.TweenScale(1f, 0.1f);
        var text = bubble.ChildCount > 0 ? bubble.GetChild(0).GetComponent<Label>() : null;
        if (text is not null)
        {
            text.RichText = false;
            text.Text = message;
        }
        var sound = SoundManager.instance;
        sound?.PlayEmojiSound(MatchSounds.Get("emoji"));
        yield return new WaitSeconds(ShowSeconds);
        bubble.SetActive(false);
        // Reached only by a run that was not replaced, so it removes its own entry and not a newer
        // one.
        showing.Remove(parent);
    }
}
