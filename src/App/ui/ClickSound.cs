namespace Tavrolix.App;

/// <summary>The screen framework's click feedback, through the app's click-sound object when there is one.</summary>
internal static class ClickSound
{
    public static void Play() => UIClickSoundHandler.Instance?.PlayClickSound();
}
