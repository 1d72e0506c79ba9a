using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Threading.RateLimiting;
using Microsoft.AspNetCore.RateLimiting;

namespace Bastani.Services.Hosting;

/// <summary>Marks an endpoint for a strict limit of its own on top of the general ones.</summary>
public sealed record StrictLimit(string Kind)
{
    public const string Login = "login";
    public const string Gift = "gift";
}

/// <summary>
/// The framework's rate limiter, one chain for every request: the address's general limit, the
/// player's (when a ticket comes with the request), and on login and the gift form their strict
/// limits (the gift form's by player, or by address for a request without a valid ticket). Fixed windows; a refused request is answered 429 with Retry-After in seconds.
/// </summary>
public static class Limits
{
    public static TBuilder Strict<TBuilder>(this TBuilder b, string kind) where TBuilder : IEndpointConventionBuilder =>
        b.WithMetadata(new StrictLimit(kind));

    public static void AddServiceLimits(this IServiceCollection services, RateLimitSettings s)
    {
        services.AddRateLimiter(o =>
        {
            o.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            o.OnRejected = async (ctx, token) =>
            {
                int seconds = ctx.Lease.TryGetMetadata(MetadataName.RetryAfter, out var after)
                    ? Math.Max(1, (int)Math.Ceiling(after.TotalSeconds))
                    : s.WindowSeconds;
                ctx.HttpContext.Response.Headers.RetryAfter = seconds.ToString(CultureInfo.InvariantCulture);
                await Problems.WriteAsync(ctx.HttpContext, StatusCodes.Status429TooManyRequests, "TooManyRequests", $"try again in {seconds} s");
            };
            var chain = new List<PartitionedRateLimiter<HttpContext>>();
            void Add(int permits, Func<HttpContext, string?> key)
            {
                if (permits <= 0) return;
                chain.Add(PartitionedRateLimiter.Create<HttpContext, string>(ctx => key(ctx) is { } k
                    ? RateLimitPartition.GetFixedWindowLimiter(k, _ => new FixedWindowRateLimiterOptions
                    {
                        PermitLimit = permits,
                        Window = TimeSpan.FromSeconds(s.WindowSeconds),
                        QueueLimit = 0,
                        AutoReplenishment = true,
                    })
                    : RateLimitPartition.GetNoLimiter("")));
            }
            // narrowest first: a request refused by one is not counted against the limits after it
            // (the middleware asks the chain twice before it refuses), so one player's guessing does not
            // spend the general limit of everyone behind the same address
            // the gift form: a player's tries by player, tries without a ticket by address (the gift guard
            // counts wrong codes per address too, so that players behind one address do not lock each other out)
            Add(s.GiftPerPlayer, ctx => Kind(ctx) == StrictLimit.Gift && Player(ctx) is { } p ? "gp:" + p : null);
            Add(s.GiftPerAddress, ctx => Kind(ctx) == StrictLimit.Gift && Player(ctx) is null ? "ga:" + Address(ctx) : null);
            Add(s.LoginPerAddress, ctx => Kind(ctx) == StrictLimit.Login ? "la:" + Address(ctx) : null);
            Add(s.PerPlayer, ctx => Player(ctx) is { } p ? "p:" + p : null);
            Add(s.PerAddress, ctx => "a:" + Address(ctx));
            if (chain.Count > 0) o.GlobalLimiter = PartitionedRateLimiter.CreateChained(chain.ToArray());
        });
    }

    private static string? Kind(HttpContext ctx) => ctx.GetEndpoint()?.Metadata.GetMetadata<StrictLimit>()?.Kind;

    private static string? Player(HttpContext ctx)
    {
        var header = ctx.Request.Headers.Authorization.ToString();
        if (!header.StartsWith("Bearer ", StringComparison.Ordinal)) return null;
        return ctx.RequestServices.GetRequiredService<SessionTickets>().Check(header[7..].Trim());
    }

    /// <summary>The client's address (a trusted proxy's X-Forwarded-For already applied); IPv6 by its /64, what one subscriber is given.</summary>
    public static string Address(HttpContext ctx)
    {
        var ip = ctx.Connection.RemoteIpAddress;
        if (ip is null) return "-";
        if (ip.IsIPv4MappedToIPv6) ip = ip.MapToIPv4();
        if (ip.AddressFamily == AddressFamily.InterNetworkV6)
        {
            var bytes = ip.GetAddressBytes();
            Array.Clear(bytes, 8, 8);
            ip = new IPAddress(bytes);
        }
        return ip.ToString();
    }
}
