// render: queue=3000 blend=alpha zwrite=off ztest=off cull=off
// Interface quads (buttons, plates, icons, the fade): texture times colour, blended by alpha over the 3D view.
#include "Unlit"
