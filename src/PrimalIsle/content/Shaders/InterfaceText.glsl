// render: queue=3100 blend=alpha zwrite=off ztest=off cull=off
// Interface texts: glyph coverage from the font atlas, colour and fade from the material, always on top of the quads behind them.
#define TEXT
#include "Unlit"
