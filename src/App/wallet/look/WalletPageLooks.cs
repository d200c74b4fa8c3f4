namespace Tavrolix.App;

// The looks of the withdraw and KYC pages, found by page type when the main menu builds them. Each
// hands its page to the one builder in WalletLook that owns that page's whole look.

internal sealed class WithdrawCashPopoverLook : PageLook<WithdrawCashPopover>
{
    public override void Build(WithdrawCashPopover page, PageFrame frame) => WalletLook.BuildWithdrawCash(page, frame);
}

internal sealed class WithdrawPopoverViewLook : PageLook<WithdrawPopoverView>
{
    public override void Build(WithdrawPopoverView page, PageFrame frame) => WalletLook.BuildWithdraw(page, frame);
}

internal sealed class AddUPIAccPopoverViewLook : PageLook<AddUPIAccPopoverView>
{
    public override float SheetHeight => 900;
    public override void Build(AddUPIAccPopoverView page, PageFrame frame) => WalletLook.BuildAddUpi(page, frame);
}

internal sealed class AddBankAccPopoverViewLook : PageLook<AddBankAccPopoverView>
{
    public override float SheetHeight => 1120;
    public override void Build(AddBankAccPopoverView page, PageFrame frame) => WalletLook.BuildAddBank(page, frame);
}

internal sealed class WithdrawCalcPopoverLook : PageLook<WithdrawCalcPopover>
{
    public override float SheetHeight => 1100;
    public override void Build(WithdrawCalcPopover page, PageFrame frame) => WalletLook.BuildWithdrawCalc(page, frame);
}

internal sealed class CompleteKYCPopoverViewLook : PageLook<CompleteKYCPopoverView>
{
    public override void Build(CompleteKYCPopoverView page, PageFrame frame) => WalletLook.BuildKycStatus(page, frame);
}

internal sealed class KYCPoperViewLook : PageLook<KYCPoperView>
{
    public override void Build(KYCPoperView page, PageFrame frame) => WalletLook.BuildKycChooser(page, frame);
}

internal sealed class AutomaticAadharKycLook : PageLook<AutomaticAadharKyc>
{
    public override void Build(AutomaticAadharKyc page, PageFrame frame) => WalletLook.BuildAadhaarOtp(page, frame);
}

internal sealed class AutomaticPanCardKYCLook : PageLook<AutomaticPanCardKYC>
{
    public override void Build(AutomaticPanCardKYC page, PageFrame frame) => WalletLook.BuildPanCheck(page, frame);
}

internal sealed class AadharKYCPopoverViewLook : PageLook<AadharKYCPopoverView>
{
    public override void Build(AadharKYCPopoverView page, PageFrame frame) => WalletLook.BuildAadhaarDocument(page, frame);
}

internal sealed class PanCardKYCPopoverViewLook : PageLook<PanCardKYCPopoverView>
{
    public override void Build(PanCardKYCPopoverView page, PageFrame frame) => WalletLook.BuildPanDocument(page, frame);
}

internal sealed class DLKYCPopoverViewLook : PageLook<DLKYCPopoverView>
{
    public override void Build(DLKYCPopoverView page, PageFrame frame) => WalletLook.BuildDrivingLicence(page, frame);
}

internal sealed class KYCPopoverViewLook : PageLook<KYCPopoverView>
{
    public override void Build(KYCPopoverView page, PageFrame frame) => WalletLook.BuildKycForm(page, frame);
}
