namespace Bastani.Services.Hosting;

/// <summary>Endpoint filters that refuse a body of the wrong kind (415) before the endpoint reads it.</summary>
public static class ContentTypes
{
    public static TBuilder RequireJson<TBuilder>(this TBuilder b) where TBuilder : IEndpointConventionBuilder =>
        b.AddEndpointFilter(async (ctx, next) =>
            ctx.HttpContext.Request.HasJsonContentType() ? await next(ctx) : Problems.UnsupportedType("application/json"));

    public static TBuilder RequireForm<TBuilder>(this TBuilder b) where TBuilder : IEndpointConventionBuilder =>
        b.AddEndpointFilter(async (ctx, next) =>
            ctx.HttpContext.Request.HasFormContentType ? await next(ctx) : Problems.UnsupportedType("application/x-www-form-urlencoded"));

    /// <summary>The most a request to this endpoint may send; a larger body is refused with 413.</summary>
    public static TBuilder MaxBody<TBuilder>(this TBuilder b, long bytes) where TBuilder : IEndpointConventionBuilder =>
        b.WithMetadata(new Microsoft.AspNetCore.Mvc.RequestSizeLimitAttribute(bytes));

    /// <summary>Types a stored file may be served as; anything else is refused when it is put.</summary>
    public static readonly IReadOnlyDictionary<string, string> Pictures = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
    {
        ["image/png"] = "image/png",
        ["image/jpeg"] = "image/jpeg",
        ["image/webp"] = "image/webp",
        ["image/gif"] = "image/gif",
    };

    /// <summary>Whether the bytes begin as a file of that picture type does.</summary>
    public static bool LooksLike(string type, ReadOnlySpan<byte> data) => type switch
    {
        "image/png" => data.StartsWith((ReadOnlySpan<byte>)[0x89, 0x50, 0x4E, 0x47]),
        "image/jpeg" => data.StartsWith((ReadOnlySpan<byte>)[0xFF, 0xD8, 0xFF]),
        "image/gif" => data.StartsWith("GIF8"u8),
        "image/webp" => data.Length >= 12 && data.StartsWith("RIFF"u8) && data[8..12].SequenceEqual("WEBP"u8),
        _ => false,
    };
}
