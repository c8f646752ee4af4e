// render: queue=3000 blend=alpha zwrite=off cull=off
// Unlit blended by alpha: interface planes and overlays.
#include "Unlit"
