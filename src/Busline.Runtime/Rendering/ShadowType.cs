/*
 * Names the kinds of shadow, with None as the default value.
 */
namespace Busline.Runtime.Rendering;

public enum ShadowType { None, Hard, Soft }
