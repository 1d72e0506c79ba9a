/*
 * Names the axis a stack runs along.
 */
namespace Bastani.Engine.Ui;

/// <summary>
/// Vertical is zero, so an unset field means Vertical.
/// </summary>
public enum StackDirection { Vertical, Horizontal }
