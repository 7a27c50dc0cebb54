/*
 * Selects how Picture turns a fill into redraw steps; under None, fill changes mark nothing dirty.
 */
namespace QuietClouds.Platform;

public enum FillMode { None, Horizontal, Vertical, Radial }
