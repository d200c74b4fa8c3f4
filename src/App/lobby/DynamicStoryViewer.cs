using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>One story: a picture shown for its duration, or a video played to its end.</summary>
public sealed class StoryItem
{
    public string imageUrl = "";
    public string videoUrl = "";
    public float duration = 5f;

    public bool IsVideo => !string.IsNullOrEmpty(videoUrl);
}

/// <summary>
/// Plays a list of stories one after the other with one progress bar per story; closes itself after the
/// last. Each story's media is downloaded when it starts; a download that ends after the player moved on
/// is dropped, so only the current story's picture is ever shown.
/// </summary>
public sealed class DynamicStoryViewer : Component
{
    public Image? videoDisplay;
    public Image? imageDisplay;
    public VideoPlayer? videoPlayer;
    public List<Image> progressBars = new();
    public Button? nextBtn;
    public Button? prevBtn;
    public List<StoryItem> stories = new();
    public int currentIndex;
    public float timer;
    public bool isPaused;
    /// <summary>Counts story starts; a download carries the count it began under.</summary>
    private int storyToken;

    protected override void OnCreate()
    {
        if (videoPlayer is not null) videoPlayer.loopPointReached += OnVideoEnded;
    }

    public void LoadStories(List<StoryItem> incomingStories)
    {
        stories = incomingStories ?? new();
        currentIndex = 0;
        // A bar per story: spare bars stay out of sight.
        for (int i = 0; i < progressBars.Count; i++) progressBars[i].SceneObject.Parent?.SetActive(i < stories.Count);
        LoadCurrentStory();
    }

    public void LoadCurrentStory()
    {
        if (currentIndex < 0 || currentIndex >= stories.Count) return;
        timer = 0;
        StopAllMedia();
        // Fewer bars than stories: the stories without a bar simply show no progress.
        for (int i = 0; i < progressBars.Count; i++) progressBars[i].FillAmount = i < currentIndex ? 1 : 0;
        int token = ++storyToken;
        var story = stories[currentIndex];
        // Not awaited: a newer story simply outdates the token, and nothing waits on a download.
        _ = story.IsVideo ? PlayVideo(story, token) : ShowPicture(story, token);
    }

    private async Task ShowPicture(StoryItem story, int token)
    {
        imageDisplay?.SceneObject.SetActive(true);
        videoDisplay?.SceneObject.SetActive(false);
        if (imageDisplay is not null) imageDisplay.Sprite = null;
        var result = await ImageDownload.GetAsync(story.imageUrl, null);
        if (token != storyToken || SceneObject.IsDestroyed) return;
        if (result.Sprite is null)
        {
            Runtime.Log.Error("Image load failed: " + result.Error);
            return;
        }
        if (imageDisplay is not null) imageDisplay.Sprite = result.Sprite;
    }

    private async Task PlayVideo(StoryItem story, int token)
    {
        imageDisplay?.SceneObject.SetActive(false);
        videoDisplay?.SceneObject.SetActive(true);
        if (videoPlayer is null) return;
        videoPlayer.Stop();
        videoPlayer.length = story.duration > 0 ? story.duration : 5;
        videoPlayer.targetImage = videoDisplay;
        // The desktop draws a video as its poster frame; the picture address, when given, is that frame.
        Sprite? frame = null;
        if (!string.IsNullOrEmpty(story.imageUrl)) frame = (await ImageDownload.GetAsync(story.imageUrl, null)).Sprite;
        if (token != storyToken || SceneObject.IsDestroyed) return;
        videoPlayer.stillFrame = frame;
        videoPlayer.Play();
    }

    public void Next()
    {
        currentIndex++;
        if (currentIndex < stories.Count) LoadCurrentStory();
        else
        {
            StopAllMedia();
            storyToken++;
            SceneObject.SetActive(false);
        }
    }

    public void Previous()
    {
        currentIndex = Math.Max(0, currentIndex - 1);
        LoadCurrentStory();
    }

    public void Pause() => isPaused = true;

    public void Resume() => isPaused = false;

    public void StopAllMedia() => videoPlayer?.Stop();

    public void OnVideoEnded(VideoPlayer vp)
    {
        if (currentIndex < progressBars.Count) progressBars[currentIndex].FillAmount = 1;
        Next();
    }

    protected override void OnUpdate()
    {
        if (isPaused || currentIndex >= stories.Count || currentIndex < 0 || stories[currentIndex].IsVideo) return;
        var story = stories[currentIndex];
        timer += Runtime.Clock.DeltaTime;
        float d = story.duration > 0 ? story.duration : 5;
        if (currentIndex < progressBars.Count) progressBars[currentIndex].FillAmount = Math.Min(1, timer / d);
        if (timer >= d) Next();
    }
}
