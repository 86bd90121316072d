/*
 * Picks the axis for a Scrollbar's handle and drags.
 */
namespace Busline.Runtime.Ui;

public enum ScrollbarDirection { LeftToRight, TopToBottom }
