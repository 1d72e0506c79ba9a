using Bastani.Engine.Core;

namespace Bastani.Engine.Ui;

/// <summary>Clips the children of its element to the element's rectangle (scroll views, bars).</summary>
public sealed class UiRectMask : Component
{
}
