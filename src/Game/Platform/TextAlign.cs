/*
 * Names the alignments a TextLabel can hold; its constructor defaults to Left.
 */
namespace QuietClouds.Platform;

public enum TextAlign { Left, Center, Right }
