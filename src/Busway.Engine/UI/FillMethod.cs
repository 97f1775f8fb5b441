/*
 * Names four fill modes, without logic.
 */
namespace Busway.Engine;

/// <summary>
/// None is zero, so unset fields hold it.
/// </summary>
public enum FillMethod { None, Horizontal, Vertical, Radial }
