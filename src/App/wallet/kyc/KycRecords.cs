namespace Tavrolix.App;

/// <summary>The Aadhaar number sent for a one-time code.</summary>
public sealed class AadharRequest
{
    public string? aadhaarNumber;
}

/// <summary>The code check: the reference id of the code sent and the code typed.</summary>
public sealed class AadharOtpRequest
{
    public string? ref_id;
    public string? otp;
}

public sealed class AadharOtpResponse
{
    public bool success;
    public string? message;
    public AadharOtpSprint? data;
}

public sealed class AadharOtpSprint
{
    public string? client_id;
    public bool otp_sent;
    public bool if_number;
    public bool valid_aadhaar;
}

public sealed class PanCardRequest
{
    public string? panNumber;
}

public sealed class PanCardResponse
{
    public bool success;
    public string? message;
    public Data? data;
}

/// <summary>What the backend knows of a PAN; the page shows none of it.</summary>
public sealed class Data
{
    public string? client_id;
    public string? pan_number;
    public string? full_name;
    public string? category;
}

/// <summary>A KYC status reply; no request of this app asks for it.</summary>
public sealed class KYCStatusResponce : BaseModel<KYCStatusData> { }

public sealed class KYCStatusData
{
    public string? status;
}
