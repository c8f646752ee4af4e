// render: queue=3000 blend=alpha zwrite=off cull=off
// Glyphs from a font atlas: the atlas alpha is the coverage, the colour comes from the material.
#define TEXT
#include "Unlit"
