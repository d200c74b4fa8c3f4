using System.Globalization;
using Tavrolix.App.Tests.Lobby;
using Tavrolix.Engine;
using Tavrolix.TestSupport;
using Xunit;

namespace Tavrolix.App.Tests.Wallet;

/// <summary>The full KYC form: the age test, the checks, the date from the desktop picker and the one multipart request.</summary>
[Collection(WalletCollection.Name)]
public sealed class KycFormTests : WalletRigTests
{
    public KycFormTests(LobbyStandInFixture fixture) : base(fixture) { }

    /// <summary>
    /// The birthday itself counts as 18, the day before does not. Someone born on 29 February 2008
    /// comes of age on 1 March 2026, as that year has no 29 February. Comparing with
    /// birth.AddYears(18) would give 28 February 2026 and break the third row.
    /// </summary>
    [Theory]
    [InlineData("2008-06-15", "2026-06-15", true)]
    [InlineData("2008-06-16", "2026-06-15", false)]
    [InlineData("2008-02-29", "2026-02-28", false)]
    [InlineData("2008-02-29", "2026-03-01", true)]
    [InlineData("1990-01-01", "2026-06-15", true)]
    [InlineData("2026-06-15", "2026-06-15", false)]
    public void AgeTest_IsExact(string birth, string today, bool passes) =>
        Assert.Equal(passes, KYCPopoverView.IsAtLeast18YearsOld(DateTime.Parse(birth, CultureInfo.InvariantCulture), DateTime.Parse(today, CultureInfo.InvariantCulture)));

    /// <summary>
    /// Three layouts must be read: year first with dashes, day first with slashes, and year first
    /// with slashes. In the second row 31 can only be the day.
    /// </summary>
    [Theory]
    [InlineData("2000-01-31", "31/01/2000")]
    [InlineData("31/01/2000", "31/01/2000")]
    [InlineData("1999/12/05", "05/12/1999")]
    public void PickerText_IsReadAsADate(string text, string shown)
    {
        Assert.True(KYCPopoverView.TryReadDate(text, out var date));
        // The quotes make the slashes literal; a bare slash in a custom format stands for the
        // culture's date separator.
        Assert.Equal(shown, date.ToString("dd'/'MM'/'yyyy", CultureInfo.InvariantCulture));
    }

    private KYCPopoverView OpenForm(params (string Key, string Value)[] settings)
    {
        rig = new WalletRig(fixture, BackendFixture.Second);
        var page = rig.Controller.kYCPopoverView;
        rig.Open(page);
        return page;
    }

    private void Fill(KYCPopoverView page, int kind, string number)
    {
        page.nameInput!.text = "Ravi Kumar";
        // The date and its text are set together, as the date picker does. Validation reads
        // dobDate, so the text alone would not be enough.
        page.dobDate = new DateTime(1995, 8, 20);
        page.dateInput!.text = "20/08/1995";
        page.genderDropdown!.dropdown!.Value = 0;
        // A kind past the form's two is what a changed option list would give.
        if (kind >= 2) page.docTypeDropdown!.dropdown!.Options.Add(new DropdownOption("Voter ID"));
        // Set without raising a change notification, so listeners on the dropdown do not run for
        // this choice.
        page.docTypeDropdown!.dropdown!.SetValueWithoutNotify(kind);
        page.docNumberInput!.text = number;
        page.addressInput!.text = "12 MG Road, Pune";
        page.stateDropdown!.dropdown!.Value = 14;
    }

    /// <summary>
    /// Queues front, back and selfie in the order in which the three handlers below ask for them.
    /// One picture comes through the gallery and two through the camera, so both routes are used.
    /// The selfie is requested last, and its path is the one waited for.
    /// </summary>
    private void Photos(KYCPopoverView page)
    {
        foreach (var name in new[] { "front.png", "back.png", "selfie.png" }) rig!.Photos.Answer(rig.Picture(name));
        page.onDocFrontGallary();
        page.onDocBackCam();
        page.onSelfieCam();
        rig!.Until(() => page.selfiePath.Length > 0, "no selfie");
    }

    [Fact]
    public void EmptyForm_ShowsEveryFieldError_AndOnePhotoToast()
    {
        var page = OpenForm();

        page.onSubmitButtonPressed();

        // Both local functions return null for a hidden label, so leftover text is not mistaken
        // for a visible error.
        string? Error(AdvancedInputField f) => f.errorText!.SceneObject.ActiveSelf ? f.errorText.Text : null;
        string? Choice(AdvanceTMPDropdown d) => d.errorText!.SceneObject.ActiveSelf ? d.errorText.Text : null;
        Assert.Equal(new[] { "Please Enter your name.", "Enter Date of Birth.", "Enter your Document Number", "Enter your Address" },
            new[] { Error(page.nameInput!), Error(page.dateInput!), Error(page.docNumberInput!), Error(page.addressInput!) });
        Assert.Equal(new[] { "Select Gender", "Select Document Type", "Select your State" },
            new[] { Choice(page.genderDropdown!), Choice(page.docTypeDropdown!), Choice(page.stateDropdown!) });
        // All three pictures are missing, yet only the first one is reported.
        Assert.Equal(new[] { "Select Front Document Photo" }, rig!.Toasts);
        Assert.Empty(rig.Requests("user/submitKyc"));
    }

    /// <summary>
    /// The second row has 11 digits, one short of an Aadhaar number. An empty number gets the
    /// message of the chosen kind here, while the untouched form asks for a document number in
    /// general. With kind 2 there is no rule to test the number against, so the error appears on
    /// the type dropdown and the number field stays clean.
    /// </summary>
    [Theory]
    [InlineData(0, "", "Enter Valid Aadhar Number")]
    [InlineData(0, "23456789012", "Enter Valid Aadhar Number")]
    [InlineData(1, "abcde1234f", "Enter Valid PAN Number")]
    [InlineData(1, "", "Enter Valid PAN Number")]
    [InlineData(2, "ABCDE1234F", null)]
    public void DocumentNumber_IsCheckedForItsKind_AndAnUnknownKindIsRefused(int kind, string number, string? error)
    {
        var page = OpenForm();
        Fill(page, kind, number);
        Photos(page);

        Assert.False(page.ValidateFields());

        var shown = page.docNumberInput!.errorText!.SceneObject.ActiveSelf ? page.docNumberInput.errorText.Text : null;
        Assert.Equal(error, shown);
        if (kind == 2) Assert.Equal("Select Document Type", page.docTypeDropdown!.errorText!.Text);
    }

    [Fact]
    public void AnUnderageBirthDate_IsRefused_WithAToast()
    {
        var page = OpenForm();
        Fill(page, 0, "234567890123");
        Photos(page);
        // One day short of 18: on 15 June 2026 this gives 16 June 2008. The visible text still
        // says 20/08/1995, so the refusal proves that the check uses dobDate. It has to come after
        // Fill, which would overwrite it.
        page.dobDate = DateTime.Today.AddYears(-18).AddDays(1);

        Assert.False(page.ValidateFields());
        Assert.Equal("You have to be atleast 18 years old.", page.dateInput!.errorText!.Text);
        Assert.Contains("You have to be atleast 18 years old.", rig!.Toasts);
    }

    [Fact]
    public void TheDate_ComesFromTheDesktopPicker()
    {
        var page = OpenForm();
        // Drops calls recorded while the form was opening, so the assertion below can only match
        // the one made by the click.
        rig!.Lobby.App.Native.Started.Clear();

        page.onDateInputClicked();
        Assert.Contains("com.brannic.datepicker.DatePicker.openDatePicker(521)", rig.Lobby.App.Native.Started);
        // Plays the native side of the picker, which hands its result back as text to a named
        // object and method.
        NativeMessages.Send(Brannic.DatePicker.DatePickerHelper.ObjectName, "OnActivityResult", "1994-03-07");

        Assert.Equal(("07/03/1994", new DateTime(1994, 3, 7)), (page.dateInput!.text, page.dobDate));
    }

    [Fact]
    public void AFullForm_GoesInOneRequest_WithTheDateInOneFixedForm_WhateverTheCulture()
    {
        var page = OpenForm();
        Fill(page, 0, "234567890123");
        Photos(page);
        var culture = CultureInfo.CurrentCulture;
        // A device culture whose date separator is a dot.
        var dotted = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        // InvariantCulture is read-only, hence the clone. With this separator an unquoted slash in
        // a date format prints as a dot, so formatting with the current culture would turn 20
        // August 1995 into 1995.08.20 and fail the dob check below.
        dotted.DateTimeFormat.DateSeparator = ".";
        CultureInfo.CurrentCulture = dotted;
        try
        {
            page.onSubmitButtonPressed();
            // The success drawer appears after the request has been answered, so the dotted
            // culture is in force for the whole submission.
            rig!.Until(() => rig.AlertShows(KYCPopoverView.SubmittedText), "no success drawer");
        }
        finally
        {
            // Restored even when the wait fails, so that later code on this thread does not run
            // with the dotted culture.
            CultureInfo.CurrentCulture = culture;
        }

        var submission = Sync.Run(() => rig.Backend.GetKycSubmissionsAsync(rig.Player.Token)).Single()!;
        Assert.Equal("Aadhar", submission["documentType"]!.GetValue<string>());
        // The order is compared too, so moving a part in the form breaks this.
        Assert.Equal(new[] { "fullName", "dob", "documentType", "documentNumber", "state", "gender", "address", "documentFront", "documentBack", "selfie" },
            submission["parts"]!.AsArray().Select(p => p!["name"]!.GetValue<string>()));
        var dob = submission["parts"]!.AsArray().Single(p => p!["name"]!.GetValue<string>() == "dob")!;
        Assert.Equal("1995/08/20", dob["value"]!.GetValue<string>());
        Assert.Equal(2, rig.Record()["verified"]!.GetValue<int>());
        // The exact text matters, including the space after the comma, which a JSON serializer's
        // usual compact output would not have.
        Assert.Equal("{\"state\":\"Maharashtra\", \"street\":\"12 MG Road, Pune\"}", KYCPopoverView.AddressJson("Maharashtra", "12 MG Road, Pune"));
        rig.PressAlertPrimary();
        rig.Lobby.Settle();
        Assert.DoesNotContain(page, rig.Controller.viewStack);
        rig.AssertLogsHide("234567890123");
    }
}
