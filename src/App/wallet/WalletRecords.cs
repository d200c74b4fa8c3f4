namespace Tavrolix.App;

// Replies of the wallet's money-in endpoints. Member names are the JSON names; amounts stay as the
// wire gives them and are turned into decimals where the app computes with them.

/// <summary>The active UPI payee of manual deposits.</summary>
public sealed class UpiQrCodeData
{
    public string? _id;
    public string? upiId;
    public string? reciverName;
    public string? upiQrCodeImage;
    public string? upiQrCodeImageKey;
    public bool isActive;
    public string? createAdminId;
    public string? updateAdminId;
    public int numericId;
    public string? createdAt;
    public string? updatedAt;
}

public sealed class FetchUpiSettingResponse : BaseModel<UpiQrCodeData> { }

public sealed class PhonePeOrderData
{
    public string? base64String;
    public string? Sh256;
    public string? packageName;
    public string? redirectUrl;
    public string? pageUrl;
}

public sealed class PhonePeOrderResponse : BaseModel<PhonePeOrderData> { }

/// <summary>One payment gateway. The reply also carries the gateway's credentials; they have no member here, so they are never kept.</summary>
public sealed class PaymentGateway
{
    public string? _id;
    public string? name;
    public string? pgType;
    public string? gatewayId;
    public bool isActive;
    public string? createdAt;
    public string? updatedAt;
    public int __v;
}

public sealed class PaymentGatewayResponse
{
    public bool success;
    public string? message;
    public List<PaymentGateway>? data;
}

public sealed class GstDetails
{
    public int igstPercentage;
    public int sgstPercentage;
    public int totalGstPercentage;
    public int gstAmount;
}

public sealed class DepositResult
{
    public string? userId;
    public string? transactionId;
    public string? amount;
    public string? screenshot;
    public string? status;
    public string? title;
    public string? description;
    public string? transactionType;
    public string? transactionInto;
    public int numericId;
    public GstDetails? gstDetails;
    public string? _id;
    public string? createdAt;
    public string? updatedAt;
    public string? id;
}

public sealed class DepositResponse
{
    public bool success;
    public string? message;
    public List<DepositResult>? result;
}

/// <summary>One coin plan of the store: one coin costs one rupee.</summary>
public sealed class CoinItem
{
    public string? planName;
    public int price;
    public int coin;
    public bool isActive;
}

public sealed class CoinList : BaseModel<List<CoinItem>> { }

public sealed class PayPageData
{
    public string? linkId;
    public string? url;
}

public sealed class PayPage : BaseModel<PayPageData> { }

public sealed class PaymentCallbackData
{
    public string? status;
}

public sealed class PaymentCallback : BaseModel<PaymentCallbackData> { }
