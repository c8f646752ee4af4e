// render: queue=3200 blend=alpha zwrite=off ztest=off cull=off
// The house advert's quads: over everything the game draws, the interface included.
#include "Unlit"
