/*
 * Chooses an Image's outline; Rectangle is the zero value.
 */
namespace Busline.Runtime.Ui;

public enum ImageShape { Rectangle, RoundedRectangle, Circle }
