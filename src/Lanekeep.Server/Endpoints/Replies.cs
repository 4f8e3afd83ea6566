using System.Text.Json;
using Microsoft.AspNetCore.Http;

namespace Lanekeep.Server.Endpoints;

/// <summary>JSON answers with member names exactly as written (no camel-casing).</summary>
internal static class Replies
{
    internal static readonly JsonSerializerOptions s_exact = new() { PropertyNamingPolicy = null };

    public static IResult Json(object value, int status = StatusCodes.Status200OK) => Results.Json(value, s_exact, statusCode: status);

    public static IResult Error(int status, string message) => Results.Json(new { error = message }, s_exact, statusCode: status);

    /// <summary>A raw JSON text as the body.</summary>
    public static IResult Raw(string json) => Results.Text(json, "application/json; charset=utf-8");
}
