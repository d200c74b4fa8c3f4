using System.Collections;
using System.Reflection;
using Tavrolix.Engine;

namespace Tavrolix.App;

/// <summary>
/// Walks the withdraw and KYC pages at start, from the setting "WalletPreview", for screenshots and
/// design reviews: semicolon-separated steps run in order. "open:PAGE" opens a page property of
/// <see cref="PopoverViewController"/>; "type:PAGE.FIELD=TEXT" types into a text field of that page;
/// "press:PAGE.FIELD" presses one of its buttons; "select:PAGE" taps the first payout account row;
/// "picture:PATH" makes the next camera or file choice answer with that picture file;
/// "pick:PAGE.METHOD" runs one of its photo handlers; "wait" waits for pending replies.
/// </summary>
public sealed class WalletPreview : PreviewWalker
{
    public const string SettingKey = "WalletPreview";
    public const double StepSeconds = 0.5;

    public WalletPreview() : base("Wallet", ';', StepSeconds) { }

    protected override IEnumerator BeforeWalk()
    {
        yield return Until(() => UserDataContext.Instance.UserData is not null && ConfigDataContext.Instance.Config is not null);
    }

    protected override IEnumerator Step(PopoverViewController controller, PreviewStep step)
    {
        if (!Run(controller, step.Name, step.Value)) NotKnown(step);
        yield break;
    }

    // A "wait" step gives pending replies time to land.
    protected override double SecondsAfter(PreviewStep step) => step.Name == "wait" ? 1.5 : StepSeconds;

    private static bool Run(PopoverViewController controller, string name, string value)
    {
        switch (name)
        {
            case "wait":
                return true;
            case "picture":
                // A scripted choice stands in for the player's, so a review shows a chosen picture.
                AppPlatform.Current.Media = new FakeMediaPicker().Answer(value);
                return true;
            case "open":
                if (Page(controller, value) is not { } page) return false;
                controller.Show(page);
                return true;
            case "select":
                var rows = (Page(controller, value) as WithdrawPage)?.paymentAccounts;
                if (rows is not { Count: > 0 }) return false;
                rows[0].button?.Clicked.Invoke();
                return true;
        }
        int dot = value.IndexOf('.');
        if (dot < 0 || Page(controller, value[..dot]) is not { } target) return false;
        var member = value[(dot + 1)..];
        switch (name)
        {
            case "type":
                int eq = member.IndexOf('=');
                if (eq < 0 || Field(target, member[..eq]) is not AdvancedInputField field) return false;
                field.text = member[(eq + 1)..];
                return true;
            case "press":
                switch (Field(target, member))
                {
                    case PrimaryButton primary: primary.ButtonPressed(); return true;
                    case Button button: button.Clicked.Invoke(); return true;
                    default: return false;
                }
            case "pick":
                var method = target.GetType().GetMethod(member, BindingFlags.Instance | BindingFlags.Public, Type.EmptyTypes);
                method?.Invoke(target, null);
                return method is not null;
        }
        return false;
    }

    private static PopoverView? Page(PopoverViewController controller, string property) =>
        typeof(PopoverViewController).GetProperty(property)?.GetValue(controller) as PopoverView;

    private static object? Field(object target, string name) =>
        target.GetType().GetField(name, BindingFlags.Instance | BindingFlags.Public)?.GetValue(target);
}
