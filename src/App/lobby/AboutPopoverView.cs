/*
 * Wires each policy link to its URL once at creation, then fills the version and company labels on
 * the first show only.
 */
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>The about page: version, company line and the policy links. It slides in from the left.</summary>
public class AboutPopoverView : LeftPopoverPage
{
    public Label? versionLabel;
    public Label? companyName;
    public bool isLoaded;
    public List<(Button Button, string Url)> links = new();

    public override string Title => "About Us";

    protected override void OnCreate()
    {
        // Links must be in the list by now; one added later gets no click handler.
        foreach (var (button, url) in links) button.Clicked.Add(() => OpenURL(url));
        base.OnCreate();
    }

    public override void Show()
    {
        if (!isLoaded)
        {
            // Set even when a label is null, so a label assigned after the first show keeps its
            // text.
            isLoaded = true;
            if (companyName is not null)
                companyName.Text = companyName.Text.Replace(SettingsPopoverView.CompanyPlaceholder, Constants.CompanyName, StringComparison.Ordinal);
            if (versionLabel is not null) versionLabel.Text = "Version : " + Runtime.Application.Version;
        }
        base.Show();
    }

    public void OpenURL(string url) => Runtime.Platform.OpenUrl(url);
}
