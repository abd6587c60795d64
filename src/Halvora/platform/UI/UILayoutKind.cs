/*
 * Selects whether UILayout stacks children down, across or in cells.
 */
namespace Halvora.Platform.UI;

public enum UILayoutKind { Vertical, Horizontal, Grid }
