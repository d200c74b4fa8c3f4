/*
 * Shows a list of won games as rows in a scroll view, or a "no content" object when there are
 * none. Show unpacks its arguments and lets ShowData fill the rows before the page opens. Rows are
 * kept in ludoCells between calls and reused.
 */
using System.Numerics;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The won games of one table size that the profile tab hands over, with its title. It slides in from the left.</summary>
public class GameHistoryPopoverView : LeftPopoverPage
{
    public Label? title;
    public ScrollRect? scrollView;
    public SceneObject? ludoNoContent;
    public GameHistoryRowTemplate? rowTemplate;
    public List<GameHistoryCell> ludoCells = new();

    public override string Title => "Game History";

    protected override void OnCreate()
    {
        base.OnCreate();
    }

    public override void Show(KeyValuePair<string, object>[] args)
    {
        string heading = Extentions.GetValueByKey<string>(args, "KTitle");
        int players = Extentions.GetValueByKey<int>(args, "KPlayers");
        var wins = Extentions.GetValueByKey<List<PlayerWin>>(args, "KData");
        if (title is not null) title.Text = heading;
        ShowData(players, wins);
        base.Show();
    }

    public void ShowData(int players, List<PlayerWin>? wins)
    {
        // Existing rows stay in the hidden scroll view, ready for the next non-empty list.
        if (wins is null || wins.Count == 0)
        {
            ludoNoContent?.SetActive(true);
            scrollView?.SceneObject.SetActive(false);
            return;
        }
        // Matches the number of rows to the wins: with five rows and three wins the last two are
        // destroyed, and eight wins later add five.
        while (ludoCells.Count > wins.Count)
        {
            Runtime.DestroyImmediate(ludoCells[^1].SceneObject);
            ludoCells.RemoveAt(ludoCells.Count - 1);
        }
        while (ludoCells.Count < wins.Count && rowTemplate is not null && scrollView?.Content is { } content)
            ludoCells.Add(rowTemplate(content.SceneObject));
        // Bounded by the rows, since a missing template or content can leave fewer rows than wins.
        for (int i = 0; i < ludoCells.Count; i++) ludoCells[i].UpdateData(players, wins[i]);
        ludoNoContent?.SetActive(false);
        scrollView?.SceneObject.SetActive(true);
    }

    public override void Hide() => SlideOutThen(() =>
    {
        if (scrollView?.Content is { } c) c.AnchoredPosition = Vector2.Zero;
    });
}
