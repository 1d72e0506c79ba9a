namespace Bastani.Engine.Localization;

/// <summary>A language the service offers; <see cref="Code"/> is a culture name such as "fa" or "en".</summary>
public sealed record Locale(string Code, string Name)
{
    public override string ToString() => Code;
}
