/*
 * Selects how Image.FillAmount applies; Slider swaps None for Horizontal.
 */
namespace Busline.Runtime.Ui;

public enum FillMethod { None, Horizontal, Vertical, Radial360 }
