namespace Norv.Engine;

/// <summary>One attribution event: a token that names what happened and, for purchases, an optional receipt.</summary>
public sealed class AttributionEvent
{
    public AttributionEvent(string token, string? receipt = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(token);
        Token = token;
        Receipt = receipt;
    }

    public string Token { get; }

    public string? Receipt { get; }
}
